namespace Heartkeeper.Engine.Input;

/// <summary>The keys the game reacts to.</summary>
public enum Key
{
    Enter,
    Escape,
    Backspace,
    Delete,
    Tab,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    Space,
    F1,
    F2,
    F12,
    /// <summary>Either shift key, held with Tab to go back.</summary>
    Shift,
}
