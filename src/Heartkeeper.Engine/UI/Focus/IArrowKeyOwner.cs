namespace Heartkeeper.Engine.UI.Focus;

/// <summary>
/// A component that works the arrow keys itself while it is shown (a number picker, the care slots, a
/// mini-game's board): the focus then moves with Tab only, and the arrows reach the component.
/// </summary>
public interface IArrowKeyOwner
{
    bool OwnsArrows { get; }
}
