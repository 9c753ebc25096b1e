using Heartkeeper.Engine.Scenes;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Health;

/// <summary>The daily check-in screen's pages and submission.</summary>
public sealed class CheckInManager : Component
{
    public MenuNavigator? MenuNav;

    /// <summary>Fills the question pages before the screen slides in.</summary>
    public void ConfigureCheckIn()
    {
    }

    /// <summary>The submit button. The question pages are not built yet ("Coming soon"), so there is
    /// nothing to record: the check-in hands over to home.</summary>
    public void SubmitForm() => MenuNav?.ActivateHome();
}
