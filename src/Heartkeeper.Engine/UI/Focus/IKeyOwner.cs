namespace Heartkeeper.Engine.UI.Focus;

/// <summary>
/// A component that works keys itself while it is shown (a number picker, the care slots, a mini-game's
/// board): with <see cref="OwnsArrows"/> the focus moves with Tab only and the arrows reach the component;
/// with <see cref="OwnsEnter"/> Enter and Space reach it too unless the player moved the focus to a control.
/// </summary>
public interface IKeyOwner
{
    bool OwnsArrows { get; }

    bool OwnsEnter => false;
}
