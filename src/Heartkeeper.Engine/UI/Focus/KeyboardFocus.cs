namespace Heartkeeper.Engine.UI.Focus;

/// <summary>
/// Which control the keyboard works on, and whether its ring shows: the ring appears once a key moved the focus
/// and goes when the pointer is pressed, so a mouse player never sees it.
/// </summary>
public sealed class KeyboardFocus
{
    public Selectable? Focused { get; private set; }

    public bool RingShown { get; private set; }

    /// <summary>Focuses a control from the keyboard: a field takes the typing, the ring shows.</summary>
    public void MoveTo(Selectable control)
    {
        if (Focused != control && Focused is Controls.InputField { IsFocused: true } left)
            left.Unfocus();
        Focused = control;
        RingShown = true;
        if (control is Controls.InputField { IsFocused: false } field)
            field.Focus();
    }

    /// <summary>A field focused otherwise (a click, Enter on the field before) has the keyboard's focus too.</summary>
    internal void Adopt(Selectable control) => Focused = control;

    public void Clear()
    {
        Focused = null;
        RingShown = false;
    }

    internal void HideRing() => RingShown = false;
}
