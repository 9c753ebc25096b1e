/*
 * A release over the control, a write to IsOn and SetIsOnWithoutNotify all end in Set, which alone
 * changes the state and then brings the check mark and, if asked, the listeners into line.
 */
using System.Numerics;
using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Engine.UI.Controls;

/// <summary>An on/off switch: a press released over it flips it; the check mark object shows while it is on.</summary>
public sealed class Toggle : Selectable, IPointerHandler
{
    private bool _isOn;

    public SceneObject? CheckMark { get; set; }

    public ValueEvent<bool> OnValueChanged { get; private set; } = new();

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void PointerDown(Vector2 canvasPosition) { }

    public void PointerDrag(Vector2 canvasPosition) { }

    public void PointerUp(Vector2 canvasPosition, bool over)
    {
        if (over && IsInteractable)
            IsOn = !IsOn;
    }

    /// <summary>
    /// Set ignores an unchanged value, so the check mark of a toggle that starts off is hidden
    /// here.
    /// </summary>
    protected internal override void OnFirstActive() => CheckMark?.SetActive(_isOn);

    protected internal override void OnCloned()
    {
        base.OnCloned();
        OnValueChanged = OnValueChanged.Copy();
    }

    private void Set(bool value, bool notify)
    {
        if (value == _isOn)
            return;
        // Stored before the listeners run, so one that reads IsOn sees the new value.
        _isOn = value;
        CheckMark?.SetActive(value);
        if (notify)
            OnValueChanged.Invoke(value);
    }
}
