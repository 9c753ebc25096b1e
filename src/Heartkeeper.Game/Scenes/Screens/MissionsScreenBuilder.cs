using System.Numerics;
using Heartkeeper.Engine;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Missions;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Scenes.Screens;

/// <summary>
/// "Missions": no slide of its own; its five pages slide themselves (the mission navigator drives them),
/// with the confirmation panel "Confirm Select" and the slider panel "Number Select".
/// </summary>
internal static class MissionsScreenBuilder
{
    public static readonly string[] PageNames =
    [
        "Mission Type Selection", "Speedy Mission Menu", "Ongoing Mission Menu",
        "Speedy Mission Categories", "Ongoing Mission Categories",
    ];

    private static readonly string[] PageTitles = ["Missions", "Speedy missions", "Ongoing missions", "Speedy missions", "Ongoing missions"];

    public static SceneObject Build(ScreenContext context)
    {
        var root = Ui.Fill(context.Screens, "Missions");
        var missions = root.AddComponent<MissionNavigator>();
        var nav = context.Nav;
        for (var i = 0; i < PageNames.Length; i++)
        {
            var back = BackOf(i, nav, missions);
            var page = ScreenFrame.Build(root, PageNames[i], PageTitles[i], Theme.Green, back);
            if (i == 0)
                TypeSelection(page.Body, missions);
            else
                ComingSoon.Note(Ui.Fill(page.Body, i < 3 ? "Mission List" : "Category List", Theme.Margin));
        }
        ConfirmPanel(root);
        NumberPanel(root);
        return context.Add(MenuType.Missions, root);
    }

    // Lists go back to their categories, categories to the kind, the kind home.
    private static Action BackOf(int page, MenuNavigator nav, MissionNavigator missions) => page switch
    {
        0 => nav.ActivateHome,
        1 => () => missions.SetActivePage(3),
        2 => () => missions.SetActivePage(4),
        _ => () => missions.SetActivePage(0),
    };

    private static void TypeSelection(SceneObject body, MissionNavigator missions)
    {
        Ui.LabelRow(body, "Intro Text", "Pick the kind of mission you want to take on today.", 50, 110,
            Theme.BodySize, color: Theme.Muted, alignment: TextAlignment.Center);
        Ui.Tile(body, "Speedy Tile", "running", "Speedy missions", "Quick tasks you can finish in one go.", 200, 260,
            Theme.Green, () => missions.SetActivePage(3));
        Ui.Tile(body, "Ongoing Tile", "seedling", "Ongoing missions", "Habits built over several check-ups, days apart.", 500, 260,
            Theme.Teal, () => missions.SetActivePage(4));
    }

    private static void ConfirmPanel(SceneObject root)
    {
        var panel = ScreenFrame.Panel(root, "Confirm Select");
        Ui.Paint(Ui.Fill(panel, "Shade"), Theme.Shade, raycast: true);
        var box = Ui.Node(panel, "Box", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 620));
        Ui.Paint(box, Theme.Card, Theme.CardRadius, raycast: true);
        var description = Ui.LabelRow(box, "Description", "Did you complete this mission?", 60, 300, Theme.HeadingSize,
            alignment: TextAlignment.Center);
        var confirm = Ui.PrimaryButton(box, "Confirm Button", "Yes, done!", null, new Vector2(0.5f, 0), new Vector2(-200, 110),
            new Vector2(360, 120), Theme.Green);
        var back = Ui.PrimaryButton(box, "Back Button", "Back", null, new Vector2(0.5f, 0), new Vector2(200, 110),
            new Vector2(360, 120), Theme.Muted);
        panel.AddComponent(new ConfirmSelect { DescriptionText = description, ConfirmButton = confirm, BackButton = back });
    }

    private static void NumberPanel(SceneObject root)
    {
        var panel = ScreenFrame.Panel(root, "Number Select");
        Ui.Paint(Ui.Fill(panel, "Shade"), Theme.Shade, raycast: true);
        var box = Ui.Node(panel, "Box", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 700));
        Ui.Paint(box, Theme.Card, Theme.CardRadius, raycast: true);
        Ui.LabelRow(box, "Description", "", 60, 200, Theme.HeadingSize, alignment: TextAlignment.Center);
    }
}
