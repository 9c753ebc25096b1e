using System.Numerics;

namespace Heartkeeper.Engine.Scenes;

/// <summary>
/// Layout of a user-interface object in canvas units (1080 × 1920 reference, y up):
/// the pivot sits at <see cref="AnchoredPosition"/> relative to the anchor point in the parent's rectangle.
/// </summary>
public sealed class RectTransform : Transform
{
    internal RectTransform(SceneObject owner) : base(owner) { }

    public Vector2 AnchoredPosition
    {
        get => new(LocalPosition.X, LocalPosition.Y);
        set => LocalPosition = new Vector3(value, LocalPosition.Z);
    }

    /// <summary>Size of the rectangle beyond what the anchors span (equals the size when both anchors meet).</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Stretches the rectangle over the whole parent.</summary>
    public void Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-2 * inset, -2 * inset);
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The rectangle in its parent's local space: (x, y) of the lower-left corner and the size.</summary>
    public RectF LocalRect(RectF parentRect)
    {
        var anchorLow = new Vector2(parentRect.X + parentRect.Width * AnchorMin.X, parentRect.Y + parentRect.Height * AnchorMin.Y);
        var anchorHigh = new Vector2(parentRect.X + parentRect.Width * AnchorMax.X, parentRect.Y + parentRect.Height * AnchorMax.Y);
        var size = anchorHigh - anchorLow + SizeDelta;
        var anchorPoint = anchorLow + (anchorHigh - anchorLow) * Pivot;
        var pivotPoint = anchorPoint + AnchoredPosition;
        return new RectF(pivotPoint.X - size.X * Pivot.X, pivotPoint.Y - size.Y * Pivot.Y, size.X, size.Y);
    }

    internal override void CopyFrom(Transform other)
    {
        base.CopyFrom(other);
        if (other is RectTransform rect)
        {
            SizeDelta = rect.SizeDelta;
            AnchorMin = rect.AnchorMin;
            AnchorMax = rect.AnchorMax;
            Pivot = rect.Pivot;
        }
    }
}
