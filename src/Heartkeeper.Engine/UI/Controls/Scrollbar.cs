using System.Numerics;
using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Engine.UI.Controls;

/// <summary>
/// A horizontal scrollbar over a horizontal <see cref="ScrollRect"/>: its value (0 = left end, 1 = right end)
/// is the view's position; the handle's anchors follow it, and pressing or dragging along the bar moves it.
/// </summary>
public sealed class Scrollbar : Selectable, IPointerHandler
{
    public ScrollRect? Target { get; set; }

    public SceneObject? HandleRect { get; set; }

    public float Value
    {
        get => Target?.NormalizedPosition ?? 0;
        set
        {
            if (Target is not null)
                Target.NormalizedPosition = value;
            UpdateHandle();
        }
    }

    public void PointerDown(Vector2 canvasPosition) => DragTo(canvasPosition);

    public void PointerDrag(Vector2 canvasPosition) => DragTo(canvasPosition);

    public void PointerUp(Vector2 canvasPosition, bool over) { }

    protected internal override void OnLateFrame() => UpdateHandle();

    private void DragTo(Vector2 canvasPosition)
    {
        var rect = UiLayout.WorldRect(SceneObject);
        if (rect.Width > 0)
            Value = (canvasPosition.X - rect.X) / rect.Width;
    }

    private void UpdateHandle()
    {
        if (HandleRect?.Transform is not RectTransform handle || Target?.Content is null)
            return;
        var view = UiLayout.WorldRect(Target.SceneObject).Width;
        var content = UiLayout.WorldRect(Target.Content).Width;
        // The handle's length is the visible share of the content: a view of 400 over content of
        // 1600 gives 0.25, and at Value 0.5 the anchors run from 0.375 to 0.625. The share stays
        // at 0.05 or more.
        var share = content <= 0 ? 1 : Math.Clamp(view / content, 0.05f, 1);
        var start = (1 - share) * Value;
        handle.AnchorMin = new Vector2(start, 0);
        handle.AnchorMax = new Vector2(start + share, 1);
        handle.SizeDelta = Vector2.Zero;
        handle.AnchoredPosition = Vector2.Zero;
    }
}
