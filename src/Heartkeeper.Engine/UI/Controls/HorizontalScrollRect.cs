using System.Numerics;
using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Engine.UI.Controls;

/// <summary>
/// Scrolls a wide content object sideways inside this object's rectangle (give it a <see cref="RectMask"/>
/// to clip), by dragging or with the mouse wheel over it. The content should be anchored at the left.
/// </summary>
public sealed class HorizontalScrollRect : Component, IPointerHandler
{
    private float _dragStartPointer;
    private float _dragStartOffset;

    public SceneObject? Content { get; set; }

    public float ScrollSensitivity { get; set; } = 120f;

    /// <summary>How far the content is scrolled from its left end, in canvas units.</summary>
    public float Offset
    {
        get => Content?.Transform is RectTransform rect ? -rect.AnchoredPosition.X : 0;
        set
        {
            if (Content?.Transform is RectTransform rect)
                rect.AnchoredPosition = new Vector2(-Math.Clamp(value, 0, MaxOffset), rect.AnchoredPosition.Y);
        }
    }

    /// <summary>Content width beyond what the view shows.</summary>
    public float MaxOffset
    {
        get
        {
            if (Content is null)
                return 0;
            var view = UiLayout.WorldRect(SceneObject).Width;
            var content = UiLayout.WorldRect(Content).Width;
            var scale = PositionScale;
            return scale <= 0 ? 0 : Math.Max(0, (content - view) / scale);
        }
    }

    /// <summary>0 at the left end, 1 at the right end (as a scrollbar shows it).</summary>
    public float HorizontalNormalizedPosition
    {
        get => MaxOffset <= 0 ? 1 : Offset / MaxOffset;
        set => Offset = Math.Clamp(value, 0, 1) * MaxOffset;
    }

    // The content's position is in this object's units; the content's own scale only widens it.
    private float PositionScale => UiLayout.WorldScale(SceneObject).X;

    public void PointerDown(Vector2 canvasPosition)
    {
        _dragStartPointer = canvasPosition.X;
        _dragStartOffset = Offset;
    }

    public void PointerDrag(Vector2 canvasPosition)
    {
        var scale = PositionScale;
        if (scale > 0)
            Offset = _dragStartOffset - (canvasPosition.X - _dragStartPointer) / scale;
    }

    public void PointerUp(Vector2 canvasPosition, bool over) { }

    protected internal override void OnFrame()
    {
        var input = Host.Input;
        if (input.ScrollDelta == 0 || Content is null)
            return;
        if (UiLayout.WorldRect(SceneObject).Contains(input.PointerPosition))
            Offset -= input.ScrollDelta * ScrollSensitivity;
    }
}
