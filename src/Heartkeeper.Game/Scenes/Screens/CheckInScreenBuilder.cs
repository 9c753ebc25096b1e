using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Health;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Scenes.Screens;

/// <summary>"Check In": the frame for the six question pages and the submit button.</summary>
internal static class CheckInScreenBuilder
{
    public static SceneObject Build(ScreenContext context)
    {
        var frame = ScreenFrame.Build(context.Screens, "Check In", "Daily check-in", Theme.Primary, null);
        var checkIn = frame.Root.AddComponent(new CheckInManager { MenuNav = context.Nav });
        Ui.LabelRow(frame.Body, "Intro Text", "How did today go? Your answers feed your health graphs and earn coins.",
            40, 130, Theme.BodySize, color: Theme.Muted, alignment: TextAlignment.Center);
        var pages = Ui.Card(frame.Body, "Questions", 200, 1020);
        Ui.Icon(pages, "Icon", "check-in", new System.Numerics.Vector2(0.5f, 1), new System.Numerics.Vector2(0, -140), 140);
        ComingSoon.Note(pages, 260);
        Ui.WideButton(frame.Body, "Submit Button", "Submit", () => checkIn.SubmitForm(), 1260, Theme.Primary);
        return context.Add(MenuType.CheckIn, frame.Root);
    }
}
