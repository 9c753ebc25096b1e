using System.Numerics;
using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Engine.UI.Controls;

/// <summary>
/// Scrolls a content object along one axis inside this object's rectangle (give it a <see cref="RectMask"/>
/// to clip), by dragging or with the mouse wheel over it. The content should be anchored at the start of
/// the axis: the top for <see cref="ScrollAxis.Vertical"/>, the left for <see cref="ScrollAxis.Horizontal"/>.
/// </summary>
public sealed class ScrollRect : Component, IPointerHandler
{
    private float _dragStartPointer;
    private float _dragStartOffset;

    public SceneObject? Content { get; set; }

    public ScrollAxis Axis { get; set; } = ScrollAxis.Vertical;

    /// <summary>Canvas units moved per notch of the wheel.</summary>
    public float ScrollSensitivity { get; set; } = 120f;

    /// <summary>How far the content is scrolled from its start (top or left), in this object's units.</summary>
    public float Offset
    {
        get => Content?.Transform is RectTransform rect ? Direction * Along(rect.AnchoredPosition) : 0;
        set
        {
            if (Content?.Transform is not RectTransform rect)
                return;
            var position = Direction * Math.Clamp(value, 0, MaxOffset);
            rect.AnchoredPosition = Axis == ScrollAxis.Vertical
                ? new Vector2(rect.AnchoredPosition.X, position)
                : new Vector2(position, rect.AnchoredPosition.Y);
        }
    }

    /// <summary>Content length beyond what the view shows, in this object's units.</summary>
    public float MaxOffset
    {
        get
        {
            if (Content is null)
                return 0;
            var view = Length(UiLayout.WorldRect(SceneObject));
            var content = Length(UiLayout.WorldRect(Content));
            var scale = PositionScale;
            return scale <= 0 ? 0 : Math.Max(0, (content - view) / scale);
        }
    }

    /// <summary>0 at the content's start (top or left), 1 at its end, as a scrollbar shows it.</summary>
    public float NormalizedPosition
    {
        get => MaxOffset <= 0 ? 1 : Offset / MaxOffset;
        set => Offset = Math.Clamp(value, 0, 1) * MaxOffset;
    }

    // Content moves up to scroll down (the canvas runs upward) and left to scroll right.
    private float Direction => Axis == ScrollAxis.Vertical ? 1 : -1;

    // The content's position is in this object's units; the content's own scale only lengthens it.
    private float PositionScale => Along(UiLayout.WorldScale(SceneObject));

    public void PointerDown(Vector2 canvasPosition)
    {
        _dragStartPointer = Along(canvasPosition);
        _dragStartOffset = Offset;
    }

    public void PointerDrag(Vector2 canvasPosition)
    {
        var scale = PositionScale;
        if (scale > 0)
            Offset = _dragStartOffset + Direction * (Along(canvasPosition) - _dragStartPointer) / scale;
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

    private float Along(Vector2 v) => Axis == ScrollAxis.Vertical ? v.Y : v.X;

    private float Length(RectF rect) => Axis == ScrollAxis.Vertical ? rect.Height : rect.Width;
}
