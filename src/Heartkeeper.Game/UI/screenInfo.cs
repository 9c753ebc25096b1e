using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Game.UI;

/// <summary>One entry of the navigator's screen list: a screen and its panel object.</summary>
public sealed class screenInfo
{
    public MenuType menuType;

    public SceneObject? screen;

    public screenInfo() { }

    public screenInfo(MenuType _menuType, SceneObject _screen)
    {
        menuType = _menuType;
        screen = _screen;
    }
}
