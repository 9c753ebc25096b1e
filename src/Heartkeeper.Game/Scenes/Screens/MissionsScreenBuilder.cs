/*
 * Builds the missions screen: five pages, a confirmation panel and a number panel, all driven by
 * one MissionNavigator on the root. The page index ties everything together: 0 picks the kind, 1
 * and 2 are the speedy and ongoing lists, 3 and 4 their categories. Pages 1 to 4 share a layout of
 * intro line and scrolling list with a hidden template row. The two panels are built last and
 * handed to the navigator, which opens them over the pages.
 */
using System.Numerics;
using Heartkeeper.Engine;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Engine.UI.Controls;
using Heartkeeper.Game.Audio;
using Heartkeeper.Game.Health;
using Heartkeeper.Game.Missions;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Scenes.Screens;

/// <summary>
/// "Missions": no slide of its own; its five pages slide themselves (the mission navigator drives them),
/// with the confirmation panel "Confirm Select" and the slider panel "Number Select".
/// </summary>
internal static class MissionsScreenBuilder
{
    /// <summary>
    /// The navigator's own array, so the pages built here carry exactly the names it knows. The
    /// titles, intros and back actions below follow the same order and must be changed with it.
    /// </summary>
    public static readonly string[] PageNames = MissionNavigator.PageNames;

    private static readonly string[] PageTitles = ["Missions", "Speedy missions", "Ongoing missions", "Speedy missions", "Ongoing missions"];

    /// <summary>
    /// The first entry is never read, because page 0 has its own content; it is there to keep the
    /// indexes in line.
    /// </summary>
    private static readonly string[] PageIntros =
    [
        "", "Pick a mission, do it, then tell us how it went.", "Each check-up is a step; missions under way come first.",
        "Quick tasks you can finish in one go. Pick an area of your health.",
        "Habits built over several check-ups, days apart. Pick an area of your health.",
    ];

    public static SceneObject Build(ScreenContext context)
    {
        // A plain fill without an animator, since the pages do the sliding.
        var root = Ui.Fill(context.Screens, "Missions");
        // Has to exist before the pages, whose back buttons are bound to its methods.
        var missions = root.AddComponent<MissionNavigator>();
        var nav = context.Nav;
        missions.MenuNav = nav;
        missions.AudioMan = context.Scene.Find("Audio Manager")?.GetComponent<AudioManager>();
        SetIcons(missions);
        for (var i = 0; i < PageNames.Length; i++)
        {
            var page = ScreenFrame.Build(root, PageNames[i], PageTitles[i], Theme.Green, BackOf(i, nav, missions));
            if (i == 0)
            {
                TypeSelection(page.Body, missions);
                continue;
            }
            Ui.LabelRow(page.Body, "Intro Text", PageIntros[i], 30, 100, Theme.SmallSize, color: Theme.Muted,
                alignment: TextAlignment.Center);
            // The scroller goes on the page's root, not its body, because it subtracts the title
            // and navigation bars itself. With top 110 the list starts 110 plus one margin below
            // the title bar and ends one margin above the navigation bar.
            var content = ListViews.Scroller(page.Root, top: 110);
            // The ring on ongoing rows reaches 152 in from the right edge (40 margin + 112 wide),
            // so the text stops at 170 there and at 40 elsewhere. The row isn't handed to the
            // navigator, so its name and place in the tree matter.
            var row = ListViews.Row(content, "Mission Item", textRight: i == 2 ? 170 : 40);
            if (i == 2)
                Progress(row);
        }
        // Made after the pages so that they lie over them.
        missions.ConfSelector = ConfirmPanel(root);
        missions.NumSelector = NumberPanel(root, missions);
        return context.Add(MenuType.Missions, root);
    }

    // Lists go back to their categories, categories to the kind, the kind home.
    private static Action BackOf(int page, MenuNavigator nav, MissionNavigator missions) => page switch
    {
        0 => missions.Submit,
        1 => missions.OpenSpeedyMissions,
        2 => missions.OpenOngoingMissions,
        _ => missions.Activate,
    };

    private static void TypeSelection(SceneObject body, MissionNavigator missions)
    {
        Ui.LabelRow(body, "Intro Text", "Pick the kind of mission you want to take on today.", 50, 110,
            Theme.BodySize, color: Theme.Muted, alignment: TextAlignment.Center);
        Ui.Tile(body, "Speedy Tile", "running", "Speedy missions", "Quick tasks you can finish in one go.", 200, 260,
            Theme.Green, missions.OpenSpeedyMissions);
        Ui.Tile(body, "Ongoing Tile", "seedling", "Ongoing missions", "Habits built over several check-ups, days apart.", 500, 260,
            Theme.Teal, missions.OpenOngoingMissions);
    }

    // The check-ups done of a cycle, as a small ring with the count inside, at the row's right.
    private static void Progress(SceneObject row)
    {
        const float size = 112;
        // The centre is half the ring's width inside a 40 margin: -40 - 56 = -96.
        var node = Ui.Node(row, "OngoingMissionProgress", new Vector2(1, 0.5f), new Vector2(-40 - size / 2, 0), new Vector2(size, size));
        Ui.Paint(node, Theme.Teal.WithAlpha(0.2f)).Ellipse = true;
        var fill = Ui.Fill(node, "Fill");
        var image = fill.AddComponent(new Image { Type = ImageType.Filled, FillAmount = 0, Ellipse = true, Color = Theme.Teal, RaycastTarget = false });
        // Drawn over the fill and 24 smaller, so only a band 12 wide stays visible and the filled
        // disc looks like a ring.
        var face = Ui.Node(node, "Face", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size - 24, size - 24));
        Ui.Paint(face, Color.White).Ellipse = true;
        var text = Ui.Label(face, "Text", "0 / 0", Theme.SmallSize - 6, bold: true, color: Theme.Teal);
        // Starts at no fill and "0 / 0"; the component holds both parts so that a row's picture
        // and count can be set together.
        node.AddComponent(new OnGoingMissionsFill { fillImageRef = image, fillTextRef = text });
    }

    /// <summary>
    /// Both buttons are made without an action. They are handed over in ConfirmSelect, because what
    /// they do depends on the mission being confirmed.
    /// </summary>
    private static ConfirmSelect ConfirmPanel(SceneObject root)
    {
        var panel = ScreenFrame.Panel(root, "Confirm Select");
        // Covers the whole panel and catches taps, so the page behind can't be used while the
        // question is open.
        Ui.Paint(Ui.Fill(panel, "Shade"), Theme.Shade, raycast: true);
        var box = Ui.Node(panel, "Box", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 620));
        Ui.Paint(box, Theme.Card, Theme.CardRadius, raycast: true);
        var description = Ui.LabelRow(box, "Description", "Did you complete this mission?", 60, 300, Theme.HeadingSize,
            alignment: TextAlignment.Center);
        var confirm = Ui.PrimaryButton(box, "Confirm Button", "Yes, done!", null, new Vector2(0.5f, 0), new Vector2(-200, 110),
            new Vector2(360, 120), Theme.Green);
        var back = Ui.PrimaryButton(box, "Back Button", "Back", null, new Vector2(0.5f, 0), new Vector2(200, 110),
            new Vector2(360, 120), Theme.Muted);
        return panel.AddComponent(new ConfirmSelect { DescriptionText = description, ConfirmButton = confirm, BackButton = back });
    }

    /// <summary>
    /// Here only "Done" is left without an action. "Back" returns to the mission list whatever the
    /// mission, so it is wired at once.
    /// </summary>
    private static NumberSelect NumberPanel(SceneObject root, MissionNavigator missions)
    {
        var panel = ScreenFrame.Panel(root, "Number Select");
        Ui.Paint(Ui.Fill(panel, "Shade"), Theme.Shade, raycast: true);
        var box = Ui.Node(panel, "Box", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 760));
        Ui.Paint(box, Theme.Card, Theme.CardRadius, raycast: true);
        var description = Ui.LabelRow(box, "Description", "", 50, 200, Theme.HeadingSize, alignment: TextAlignment.Center);
        var value = Ui.LabelRow(box, "Value Text", "0", 260, 120, Theme.TitleSize + 20, bold: true, color: Theme.Green,
            alignment: TextAlignment.Center);
        var unit = Ui.LabelRow(box, "Unit Text", "", 380, 60, Theme.BodySize, color: Theme.Muted, alignment: TextAlignment.Center);
        // Placed 270 up from the box's bottom, level with the - and + buttons. The track spans
        // -280 to 280 and the buttons start at 320 on either side, which leaves 40 between them.
        var track = Ui.Node(box, "Slider", new Vector2(0.5f, 0), new Vector2(0, 270), new Vector2(560, 60));
        Ui.Paint(track, Theme.Green.WithAlpha(0.2f), 30, raycast: true);
        var fillArea = Ui.Fill(track, "Fill");
        Ui.Paint(fillArea, Theme.Green, 30);
        var handle = Ui.Node(track, "Handle", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(84, 84));
        Ui.Paint(handle, Color.White, 42).Ellipse = true;
        // Gets the fill and the handle as children of the track, so both are placed relative to
        // the track and not to the box.
        var slider = track.AddComponent(new Slider { FillRect = fillArea, HandleRect = handle });
        // Made before the - and + buttons, which call its methods, and therefore before "Done",
        // which is set on it afterwards.
        var picker = panel.AddComponent(new NumberSelect { DescriptionText = description, ValueText = value, DescriptionUnitText = unit, ScrollBar = slider });
        Ui.PrimaryButton(box, "Down Button", "-", picker.ClickDown, new Vector2(0.5f, 0), new Vector2(-370, 270), new Vector2(100, 100), Theme.Muted);
        Ui.PrimaryButton(box, "Up Button", "+", picker.ClickUp, new Vector2(0.5f, 0), new Vector2(370, 270), new Vector2(100, 100), Theme.Muted);
        picker.DoneButton = Ui.PrimaryButton(box, "Done Button", "Done", null, new Vector2(0.5f, 0), new Vector2(-200, 110),
            new Vector2(360, 120), Theme.Green);
        Ui.PrimaryButton(box, "Back Button", "Back", missions.BackToMissionList, new Vector2(0.5f, 0), new Vector2(200, 110),
            new Vector2(360, 120), Theme.Muted);
        return picker;
    }

    /// <summary>
    /// Gives the navigator a picture for each health area. Each name becomes
    /// "Icons/&lt;name&gt;.png", so it must match a shipped file; a misspelt one isn't caught by
    /// the compiler.
    /// </summary>
    private static void SetIcons(MissionNavigator m)
    {
        m.IconSmoking = Icons.Sprite("no-smoking");
        m.IconPassiveSmoking = Icons.Sprite("wind");
        m.IconHealthyCereals = Icons.Sprite("grain");
        m.IconHealthyLentils = Icons.Sprite("beans");
        m.IconHealthyVegetables = Icons.Sprite("broccoli");
        m.IconHealthyProtein = Icons.Sprite("egg");
        m.IconHealthyDairy = Icons.Sprite("milk");
        m.IconHealthyFruits = Icons.Sprite("grapes");
        m.IconHealthyFats = Icons.Sprite("olive");
        m.IconHealthLimitSugar = Icons.Sprite("lollipop");
        m.IconDiseaseBloodPressure = Icons.Sprite("stethoscope");
        m.IconDiseaseCholesterol = Icons.Sprite("test-tube");
        m.IconDiseaseDiabetes = Icons.Sprite("blood-drop");
        m.IconDiseasePhysicalActivity = Icons.Sprite("running");
        m.IconDiseaseWeight = Icons.Sprite("scales");
        m.IconDiseasePsychological = Icons.Sprite("relieved");
        m.IconHealthyFish = Icons.Sprite("fish");
        m.IconDefault = Icons.Sprite("heart");
    }
}
