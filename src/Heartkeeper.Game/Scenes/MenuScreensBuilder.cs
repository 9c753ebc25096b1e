using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Scenes;

/// <summary>The user interface of "Main": the canvas, home buttons, navigation bar and every screen.</summary>
internal static class MenuScreensBuilder
{
    public static void Build(Scene scene)
    {
        var canvas = scene.Create("Canvas", isRect: true);
        canvas.AddComponent<Canvas>();
        var menus = canvas.AddChild(new SceneObject("Menu Screens", isRect: true));
        menus.AddComponent<MenuNavigator>();
        var home = canvas.AddChild(new SceneObject("Home Buttons", isRect: true));
        foreach (var name in new[] { "Real World", "Heart Care", "Mini Games" })
            home.AddChild(new SceneObject(name, isRect: true)).AddComponent(new Image { Type = ImageType.Filled });
    }
}
