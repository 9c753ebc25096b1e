using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Game.UI;

/// <summary>
/// Shows an object of a screen that stays up under the others (the home layer) only while that screen is
/// current, so it never shows through a screen that leaves parts of the world in view (the care tray).
/// </summary>
public sealed class ShownOnMenu : Component
{
    public MenuNavigator? Navigator;

    public MenuType Menu;

    public SceneObject? Target;

    protected override void OnLateFrame()
    {
        if (Navigator is not null && Target is not null)
            Target.SetActive(Navigator.CurrentMenu == Menu);
    }
}
