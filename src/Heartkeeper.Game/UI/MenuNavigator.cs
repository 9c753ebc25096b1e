using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Game.UI;

/// <summary>Switches the screens of the main scene; exactly one is the current menu.</summary>
public sealed class MenuNavigator : Component
{
    public MenuType CurrentMenu;

    /// <summary>The daily check-in is due; set at start-up, cleared when the check-in opens.</summary>
    public bool ShowCheckin;

    public bool PendingFriendRequest;

    public bool BadConnection;

    public void ActivateMenu(MenuType _menu) => CurrentMenu = _menu;
}
