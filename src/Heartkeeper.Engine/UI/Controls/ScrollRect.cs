using System.Numerics;
using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Engine.UI.Controls;

/// <summary>
/// Scrolls a tall content object vertically inside this object's rectangle (give it a <see cref="RectMask"/>
/// to clip), by dragging or with the mouse wheel over it. The content should be anchored at the top.
/// </summary>
public sealed class ScrollRect : Component, IPointerHandler
{
    private float _dragStartPointer;
    private float _dragStartOffset;

    public SceneObject? Content { get; set; }

    /// <summary>Canvas units moved per notch of the wheel.</summary>
    public float ScrollSensitivity { get; set; } = 120f;

    /// <summary>How far the content is scrolled down from the top, in canvas units.</summary>
    public float Offset
    {
        get => Content?.Transform is RectTransform rect ? rect.AnchoredPosition.Y : 0;
        set
        {
            if (Content?.Transform is RectTransform rect)
                rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, Math.Clamp(value, 0, MaxOffset));
        }
    }

    /// <summary>Content height beyond what the view shows.</summary>
    public float MaxOffset
    {
        get
        {
            if (Content is null)
                return 0;
            var view = UiLayout.WorldRect(SceneObject).Height;
            var content = UiLayout.WorldRect(Content).Height;
            var scale = UiLayout.WorldScale(Content).Y;
            return scale <= 0 ? 0 : Math.Max(0, (content - view) / scale);
        }
    }

    /// <summary>1 at the top, 0 at the bottom (as scrollbars show it).</summary>
    public float VerticalNormalizedPosition
    {
        get => MaxOffset <= 0 ? 1 : 1 - Offset / MaxOffset;
        set => Offset = (1 - Math.Clamp(value, 0, 1)) * MaxOffset;
    }

    public void PointerDown(Vector2 canvasPosition)
    {
        _dragStartPointer = canvasPosition.Y;
        _dragStartOffset = Offset;
    }

    public void PointerDrag(Vector2 canvasPosition)
    {
        var scale = Content is null ? 1 : UiLayout.WorldScale(Content).Y;
        if (scale > 0)
            Offset = _dragStartOffset + (canvasPosition.Y - _dragStartPointer) / scale;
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
