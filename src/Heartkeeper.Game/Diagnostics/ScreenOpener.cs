using Heartkeeper.Engine.Hosting;

namespace Heartkeeper.Game.Diagnostics;

/// <summary>Opens a screen by its menu name after start-up (the executable's --open-screen option).</summary>
public static class ScreenOpener
{
    /// <summary>Opens the screen; false when the name is not a screen.</summary>
    public static bool Open(GameHost host, string menuTypeName)
    {
        if (!Enum.TryParse<UI.MenuType>(menuTypeName, ignoreCase: false, out var menu))
            return false;
        var navigator = host.ActiveScene?.Find("Menu Screens")?.GetComponent<UI.MenuNavigator>();
        navigator?.ActivateMenu(menu);
        return navigator is not null;
    }
}
