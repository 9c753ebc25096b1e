using Heartkeeper.Game.Core;
using Heartkeeper.Game.UI.Tutorials;

namespace Heartkeeper.Game.UI;

// The day's first visit home opens the check-in by itself: at start-up, after a night with the game left
// open, or when the player comes back to a window left open since yesterday.
public sealed partial class MenuNavigator
{
    // The rule reads the store and the zone; twice a second is soon enough for a day that changes at midnight.
    private const int OfferCheckFrames = 30;

    private int _framesToOfferCheck;

    private void OfferCheckInAtHome()
    {
        if (--_framesToOfferCheck > 0)
            return;
        _framesToOfferCheck = OfferCheckFrames;
        if (CurrentMenu != MenuType.Home || TutorialManager.Instance is { IsShowing: true } || Host.IsPaused)
            return;
        if (PlayerProfile.ShouldOfferCheckIn)
            ActivateCheckIn();
    }
}
