using System.Numerics;
using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Engine.UI.Controls;

/// <summary>
/// A horizontal value 0..1 set by pressing or dragging along the control's rectangle. The fill's right
/// anchor and the handle's anchors follow the value, so any images under them show it.
/// </summary>
public sealed class Slider : Selectable, IPointerHandler
{
    private float _value;

    /// <summary>Stretched from the left edge to the value.</summary>
    public SceneObject? FillRect { get; set; }

    /// <summary>Centred on the value.</summary>
    public SceneObject? HandleRect { get; set; }

    public ValueEvent<float> OnValueChanged { get; private set; } = new();

    /// <summary>Snaps to steps of this size (0 = continuous).</summary>
    public float Step { get; set; }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the value without calling the listeners (restoring saved settings).</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public void PointerDown(Vector2 canvasPosition) => DragTo(canvasPosition);

    public void PointerDrag(Vector2 canvasPosition) => DragTo(canvasPosition);

    public void PointerUp(Vector2 canvasPosition, bool over) { }

    protected internal override void OnFirstActive() => UpdateVisuals();

    protected internal override void OnCloned()
    {
        base.OnCloned();
        OnValueChanged = OnValueChanged.Copy();
    }

    private void DragTo(Vector2 canvasPosition)
    {
        if (!IsInteractable)
            return;
        var rect = UiLayout.WorldRect(SceneObject);
        if (rect.Width <= 0)
            return;
        Value = (canvasPosition.X - rect.X) / rect.Width;
    }

    private void Set(float value, bool notify)
    {
        value = Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f);
        if (Step > 0)
            value = Math.Clamp(MathF.Round(value / Step) * Step, 0f, 1f);
        if (value == _value)
            return;
        _value = value;
        UpdateVisuals();
        if (notify)
            OnValueChanged.Invoke(value);
    }

    private void UpdateVisuals()
    {
        if (FillRect?.Transform is RectTransform fill)
        {
            fill.AnchorMin = new Vector2(0, fill.AnchorMin.Y);
            fill.AnchorMax = new Vector2(_value, fill.AnchorMax.Y);
        }
        if (HandleRect?.Transform is RectTransform handle)
        {
            handle.AnchorMin = new Vector2(_value, handle.AnchorMin.Y);
            handle.AnchorMax = new Vector2(_value, handle.AnchorMax.Y);
        }
    }
}
