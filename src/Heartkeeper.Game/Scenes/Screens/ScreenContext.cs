using Heartkeeper.Engine.Scenes;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Scenes.Screens;

/// <summary>What every screen builder needs: the screens' parent, the navigator and the screens made so far.</summary>
internal sealed class ScreenContext(Scene scene, SceneObject screens, MenuNavigator nav)
{
    public Scene Scene { get; } = scene;

    public SceneObject Screens { get; } = screens;

    public MenuNavigator Nav { get; } = nav;

    public Dictionary<MenuType, SceneObject> Built { get; } = [];

    public SceneObject Add(MenuType menu, SceneObject screen)
    {
        Built[menu] = screen;
        return screen;
    }
}
