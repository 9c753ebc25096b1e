/*
 * Tells BasicScreen which placement a transition starts from and which it ends at.
 */
namespace Heartkeeper.Game.UI.NewLogic;

public enum ScreenTransitionType
{
    Open = 0,
    Close = 1,
}
