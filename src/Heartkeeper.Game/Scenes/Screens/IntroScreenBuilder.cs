using Heartkeeper.Engine.Scenes;
using Heartkeeper.Game.Health;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Scenes.Screens;

/// <summary>"Intro": the intro manager shows its own panels; it rests switched off until the intro is built in.</summary>
internal static class IntroScreenBuilder
{
    public static SceneObject Build(ScreenContext context)
    {
        var frame = ScreenFrame.Build(context.Screens, "Intro", "Welcome", Theme.Primary, null);
        frame.Root.AddComponent<IntroManager>();
        Ui.LabelRow(frame.Body, "Welcome Text", "Welcome to Heartkeeper! Your heart is waiting for you.", 200, 200,
            Theme.HeadingSize, bold: true, alignment: Engine.UI.TextAlignment.Center);
        return context.Add(MenuType.Intro, frame.Root);
    }
}
