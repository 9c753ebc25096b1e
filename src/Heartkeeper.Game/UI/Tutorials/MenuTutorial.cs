using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Game.UI.Tutorials;

/// <summary>A menu screen and its tutorial object.</summary>
public sealed class MenuTutorial
{
    public MenuType menuType;

    public SceneObject? tutorialObject;
}
