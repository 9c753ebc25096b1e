/*
 * Builds the profile screen and the large graph screen and registers both in the screen context.
 * The Fitbit manager is made first because the profile's buttons and status line refer to it. A
 * table of cards drives the five small graphs, and each card passes its graph id to the navigator
 * when tapped. The large graph uses two charts: one that scrolls inside a masked view, and a fixed
 * one laid over its left edge that shows just the value labels. Order matters in the table, in the
 * list of display infos and among siblings, where later ones are drawn on top.
 */
using System.Numerics;
using Heartkeeper.Engine;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Engine.UI.Charts;
using Heartkeeper.Engine.UI.Controls;
using Heartkeeper.Game.Fitbit;
using Heartkeeper.Game.Graphs;
using Heartkeeper.Game.Reports;
using Heartkeeper.Game.UI;
using static Heartkeeper.Game.Core.PlayerProfile;

namespace Heartkeeper.Game.Scenes.Screens;

/// <summary>
/// "Profile" with its five small week graphs (each opens the large graph), the Fitbit link and the doctor
/// report; "Large Graph" with its scrolling chart and fixed value axis; and the "Fitbit Manager" object.
/// </summary>
internal static class ProfileScreensBuilder
{
    /// <summary>
    /// Distance between the tops of two cards. With a height of 250 it leaves a gap of 12, so the
    /// cards start at 20, 282, 544, 806 and 1068.
    /// </summary>
    private const float CardStep = 262;
    private const float CardHeight = 250;

    // Scale of the large chart's content (its logical height is 380) on the canvas.
    private const float LargeScaleX = 1.5f;
    /// <summary>
    /// In canvas units, not in the scaled units of the chart's content; axisPad converts it.
    /// </summary>
    private const float AxisWidth = 180;
    private const float LargeScaleY = 2.4f;

    /// <summary>
    /// LargeGraphId is the number passed to the navigator, and it follows the order of displayInfos
    /// in BuildLargeGraph, not the order of the cards: exercise is the first card but has id 2. The
    /// title colours are repeated in that list too, so change both together.
    /// </summary>
    private sealed record GraphCard(string Name, string Icon, string Title, uint Colour, int LargeGraphId, ChartMaterial Line, ChartMaterial Point);

    /// <summary>
    /// The order fixes the places on screen and is also relied on by index in BuildProfile, where
    /// controllers[0] becomes the exercise graph and so on. The two Fitbit cards must stay last and
    /// adjacent, because one placeholder covers both.
    /// </summary>
    private static readonly GraphCard[] Cards =
    [
        new("Exercise Graph", "muscle", "Exercise (minutes)", 0x397443, 2, GraphPalette.ExerciseLine, GraphPalette.ExercisePoint),
        new("BMI Graph", "chart", "BMI", 0xA25700, 0, GraphPalette.BmiLine, GraphPalette.BmiPoint),
        new("Blood Pressure Graph", "anatomical-heart", "Blood pressure", 0xB73F47, 1, GraphPalette.SystolicLine, GraphPalette.SystolicPoint),
        new("Fitbit Steps Graph", "running", "Fitbit steps", 0x2A746A, 3, GraphPalette.StepsLine, GraphPalette.StepsPoint),
        new("Fitbit Activity Graph", "bicycle", "Fitbit active minutes", 0x376BA2, 4, GraphPalette.ActivityLine, GraphPalette.ActivityPoint),
    ];

    public static void Build(ScreenContext context)
    {
        var fitbit = context.Scene.Create(FitbitManager.ObjectName).AddComponent<FitbitManager>();
        BuildProfile(context, fitbit);
        BuildLargeGraph(context);
    }

    private static void BuildProfile(ScreenContext context, FitbitManager fitbit)
    {
        var nav = context.Nav;
        var profile = ScreenFrame.Build(context.Screens, "Profile", "Health Profile", Theme.Teal, nav.ActivateHome);
        var manager = profile.Root.AddComponent<ProfileGraphManager>();
        var controllers = new SmallGraphController[Cards.Length];
        for (var i = 0; i < Cards.Length; i++)
        {
            // A local made anew in each pass, so the click handler below keeps its own card.
            // Capturing i instead would leave every handler with the loop's final value, which is
            // past the end of the array.
            var graphCard = Cards[i];
            var card = Ui.Card(profile.Body, graphCard.Name, 20 + i * CardStep, CardHeight);
            // The card's own image has to take the pointer for the button added to it.
            card.GetComponent<Image>()!.RaycastTarget = true;
            card.AddComponent<Button>().OnClick.AddListener(() => nav.ActivateLargeGraph(graphCard.LargeGraphId));
            Ui.Icon(card, "Icon", graphCard.Icon, new Vector2(0, 1), new Vector2(56, -42), 56);
            Ui.LabelRow(card, "Title", graphCard.Title, 12, 60, Theme.BodySize, bold: true, color: Color.FromHex(graphCard.Colour), sideMargin: 100);
            var chartNode = Ui.Row(card, "Chart", 62, 180, 24);
            var chart = SmallChart(chartNode);
            // The whole card is the button that opens the large graph, so the small chart lets taps through.
            chart.RaycastTarget = false;
            var controller = card.AddComponent<SmallGraphController>();
            controller.graph = chart;
            controller.catOneLineMaterial = graphCard.Line;
            controller.catOnePointMaterial = graphCard.Point;
            controller.fillMaterial = GraphPalette.Fill;
            // Id 1 is blood pressure, the one card with two series: systolic in category one,
            // diastolic in category two. The others leave the second pair of materials unset.
            if (graphCard.LargeGraphId == 1)
            {
                controller.catTwoLineMaterial = GraphPalette.DiastolicLine;
                controller.catTwoPointMaterial = GraphPalette.DiastolicPoint;
            }
            controllers[i] = controller;
        }
        // These indexes must follow the order of the Cards table; a card moved there without a
        // change here would show another graph's data under its title.
        manager.exerciseGraphController = controllers[0];
        manager.bmiGraphController = controllers[1];
        manager.bloodPressureGraphController = controllers[2];
        manager.fitbitStepsGraphController = controllers[3];
        manager.fitbitActivitiesGraphController = controllers[4];
        // Where the two Fitbit graphs will be, until the device holds Fitbit days.
        var placeholder = Ui.Card(profile.Body, "Fitbit Placeholder", 20 + 3 * CardStep, CardStep + CardHeight, Theme.Card.WithAlpha(0.6f));
        Ui.Icon(placeholder, "Icon", "running", new Vector2(0.5f, 1), new Vector2(0, -110), 110);
        Ui.LabelRow(placeholder, "Text", "Link Fitbit below and your steps and active minutes of the week show here.",
            200, 200, Theme.BodySize, color: Theme.Muted, alignment: TextAlignment.Top, sideMargin: 60);
        manager.fitbitPlaceholder = placeholder;

        // Starts at 20 + 5 * 262 = 1330, which is 12 below the last card. The row and the status
        // line under it move down by themselves when the table grows.
        var actions = Ui.Row(profile.Body, "Actions", 20 + Cards.Length * CardStep, Theme.ButtonHeight);
        var link = Ui.PrimaryButton(actions, "Link Fitbit Button", "Link Fitbit", null, new Vector2(0, 0.5f),
            new Vector2(235, 0), new Vector2(460, Theme.ButtonHeight), Theme.Teal);
        // Linked, the same button fetches the latest week again.
        link.OnClick.AddListener(fitbit.LinkOrSync);
        // Exporter and panel need each other: the panel's buttons call the exporter, and the
        // exporter shows the panel. The exporter is therefore made first and gets its panel at the
        // end, before any click can call ShowPanel.
        var exporter = profile.Root.AddComponent<DoctorReportExporter>();
        Ui.PrimaryButton(actions, "Doctor Report Button", "Export for my doctor", exporter.ShowPanel, new Vector2(1, 0.5f),
            new Vector2(-235, 0), new Vector2(460, Theme.ButtonHeight), Theme.Purple);
        var status = Ui.LabelRow(profile.Body, "Status", "", 20 + Cards.Length * CardStep + Theme.ButtonHeight + 12, 70,
            Theme.SmallSize, color: Theme.Muted, alignment: TextAlignment.Top);
        var line = profile.Root.AddComponent<FitbitStatusLine>();
        line.fitbit = fitbit;
        line.statusText = status;
        // Relies on the button's caption being a child called "Text". The line keeps it so that
        // the wording can follow the state of the link.
        line.linkButtonText = link.SceneObject.Find("Text")!.GetComponent<Text>();
        // The two panels are added to the body after the cards and buttons, so that they are drawn
        // above them and their dimmed layers catch the taps.
        exporter.panel = ProfilePanelsBuilder.BuildReportPanel(profile.Body, exporter);
        ProfilePanelsBuilder.BuildFitbitWaitPanel(profile.Body, fitbit, line);
        context.Add(MenuType.Profile, profile.Root);
    }

    /// <summary>
    /// Both categories are added to every small chart, though just the blood pressure card has
    /// materials for the second, so one controller type serves all five cards.
    /// </summary>
    private static LineChart SmallChart(SceneObject node)
    {
        var chart = node.AddComponent<LineChart>();
        chart.AddCategory(SmallGraphController.CategoryOne);
        chart.AddCategory(SmallGraphController.CategoryTwo);
        // One division for each day of the week. The label format gives a short weekday and the
        // day of the month, such as "Mon 5".
        chart.HorizontalAxis.MainDivisions = 7;
        chart.HorizontalAxis.LabelFormat = "ddd d";
        chart.VerticalAxis.MainDivisions = 2;
        chart.ValueLabelWidth = 100;
        chart.LabelSize = 24;
        chart.Font = Theme.RegularFont;
        // Markers at the week's ends stay whole.
        chart.DataInset = 16;
        return chart;
    }

    private static void BuildLargeGraph(ScreenContext context)
    {
        var nav = context.Nav;
        var large = ScreenFrame.Build(context.Screens, "Large Graph", "Graph", Theme.Teal, nav.ActivateProfile);
        var manager = large.Root.AddComponent<LargeGraphManager>();
        // The title bar is found by the name ScreenFrame gives it. The teal passed above is just
        // its first colour, since the manager holds the image and a colour for each graph type.
        manager.titleBackgroundImage = large.Root.Find("Title")!.GetComponent<Image>();
        manager.titleLabel = large.Title;
        // The positions 0 to 4 agree with the LargeGraphId values in the Cards table: BMI, blood
        // pressure, exercise, steps, activity. Inserting an entry in the middle would shift those
        // that follow.
        manager.displayInfos =
        [
            new() { graphType = GraphValueType.BMI, backgroundColor = Color.FromHex(0xA25700), title = "BMI" },
            new() { graphType = GraphValueType.SystolicBP, backgroundColor = Color.FromHex(0xB73F47), title = "Blood pressure" },
            new() { graphType = GraphValueType.Exercise, backgroundColor = Color.FromHex(0x397443), title = "Exercise" },
            new() { graphType = GraphValueType.FitbitSteps, backgroundColor = Color.FromHex(0x2A746A), title = "Fitbit steps" },
            new() { graphType = GraphValueType.FitbitActivity, backgroundColor = Color.FromHex(0x376BA2), title = "Fitbit activity" },
        ];

        var chartCard = Ui.Card(large.Body, "Chart Card", 30, 1000);
        var view = Ui.Fill(chartCard, "Scroll View", 24);
        // Cuts the content off at the view's edges, as it is wider than the view once there is
        // history to scroll through.
        view.AddComponent<RectMask>();
        // An invisible picture that takes the pointer, so a drag can also start on an empty part
        // of the view.
        Ui.Paint(view, Color.Clear, raycast: true);
        var scroll = view.AddComponent(new ScrollRect { Axis = ScrollAxis.Horizontal });
        // Anchor and pivot are both at the left middle, so scaling and widening extend the content
        // to the right and its left edge stays put. At first it measures 680 * 1.5 = 1020 by 380 *
        // 2.4 = 912 on the canvas.
        var content = Ui.Node(view, "Content", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(680, 380), new Vector2(0, 0.5f));
        content.Transform.LocalScale = new Vector3(LargeScaleX, LargeScaleY, 1);
        scroll.Content = content;
        // The graph sits at the content's right end; the fixed axis covers the start of the content's first 300 units.
        var graphNode = Ui.Node(content, "Graph", new Vector2(1, 0.5f), Vector2.Zero, new Vector2(380, 380), new Vector2(1, 0.5f));
        var graph = LargeChart(graphNode, showValues: false);

        // A child of the card and not of the content, so it stays in place while the graph
        // scrolls. Its offset of 24 equals the view's inset, and its height of 380 * 2.4 = 912
        // equals the scaled content's, which keeps the two charts level.
        var axisNode = Ui.Node(chartCard, "Value Axis", new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(AxisWidth, 380 * LargeScaleY), new Vector2(0, 0.5f));
        // Nearly opaque, so lines that scroll beneath hardly disturb the value labels.
        Ui.Paint(axisNode, Theme.Card.WithAlpha(0.94f));
        // Stripped down to its value labels: no series, dates, grid or message for an empty chart,
        // as the scrolling graph shows those. It also ignores the pointer, so that drags begun
        // over it can reach the view below.
        var staticGraph = LargeChart(axisNode, showValues: true);
        staticGraph.DrawSeries = false;
        staticGraph.HorizontalAxis.ShowLabels = false;
        staticGraph.ValueLabelWidth = AxisWidth - 10;
        staticGraph.GridColor = Color.Clear;
        staticGraph.RaycastTarget = false;
        staticGraph.EmptyText = "";

        var bar = Ui.Row(large.Body, "Scrollbar", 1045, 36, Theme.Margin + 24);
        Ui.Paint(bar, Theme.Track.WithAlpha(1), 18, raycast: true);
        Ui.Paint(bar, Color.FromHex(0x000000, 0.06f), 18);
        var handle = Ui.Fill(bar, "Handle");
        Ui.Paint(handle, Theme.Teal, 18);
        var scrollbar = bar.AddComponent<Scrollbar>();
        scrollbar.Target = scroll;
        scrollbar.HandleRect = handle;

        var controller = large.Root.AddComponent<LargeGraphAndChartController>();
        controller.graph = graph;
        controller.graphHorizontalAxis = graph.HorizontalAxis;
        controller.staticGraph = staticGraph;
        controller.contentRTransformRef = content.Rect;
        controller.graphRTransformRef = graphNode.Rect;
        controller.scrollbarRef = scrollbar;
        controller.viewRTransformRef = view.Rect;
        // The axis covers 180 canvas units, but the controller works inside the content, which is
        // stretched by 1.5; 180 / 1.5 = 120 content units.
        controller.axisPad = AxisWidth / LargeScaleX;
        graph.HoverSelects = true;
        controller.bmiLineMaterial = GraphPalette.BmiLine;
        controller.bmiPointMaterial = GraphPalette.BmiPoint;
        controller.exerciseLineMaterial = GraphPalette.ExerciseLine;
        controller.exercisePointMaterial = GraphPalette.ExercisePoint;
        controller.systolicLineMaterial = GraphPalette.SystolicLine;
        controller.systolicPointMaterial = GraphPalette.SystolicPoint;
        controller.diastolicLineMaterial = GraphPalette.DiastolicLine;
        controller.diastolicPointMaterial = GraphPalette.DiastolicPoint;
        controller.fillMaterial = GraphPalette.Fill;

        BuildRangeButtons(large.Body, manager);
        controller.summaryLabel = Ui.LabelRow(large.Body, "Summary", "", 1195, 100, Theme.SmallSize, color: Theme.Ink,
            alignment: TextAlignment.Center);
        var legend = Ui.Row(large.Body, "Legend", 1300, 80);
        Ui.Paint(legend, Theme.Card, 45);
        Ui.Label(legend, "Text", "Systolic: solid line, circles     Diastolic: dashed line, squares", Theme.SmallSize, bold: true, color: Theme.Ink);
        // The legend explains the two blood pressure series and means nothing for the other
        // graphs, so it starts hidden and the manager gets it to switch.
        legend.SetActive(false);
        manager.graphLegend = legend;
        Ui.LabelRow(large.Body, "Hint", "Point at or tap a reading to see its date and value; drag sideways for older ones.", 1390, 90,
            Theme.SmallSize, color: Theme.Muted);
        context.Add(MenuType.LargeGraph, large.Root);
    }

    // Week, month, year and the whole history, side by side under the chart.
    private static void BuildRangeButtons(SceneObject body, LargeGraphManager manager)
    {
        var row = Ui.Row(body, "Ranges", 1100, 80);
        var ranges = new (GraphRange Range, string Caption)[] { (GraphRange.Week, "Week"), (GraphRange.Month, "Month"), (GraphRange.Year, "Year"), (GraphRange.All, "All") };
        // Filled in the same order as ranges, week first, with a slot for each button so that the
        // manager can recolour them.
        manager.rangeButtonImages = new Image?[ranges.Length];
        for (var i = 0; i < ranges.Length; i++)
        {
            // Copied inside the loop so that each handler keeps its own range.
            var range = ranges[i].Range;
            var button = Ui.PrimaryButton(row, ranges[i].Caption + " Button", ranges[i].Caption, () => manager.SetRange(range),
                new Vector2((i + 0.5f) / ranges.Length, 0.5f), Vector2.Zero, new Vector2(210, 76), Theme.Muted);
            manager.rangeButtonImages[i] = button.SceneObject.GetComponent<Image>();
        }
        manager.rangeOnColor = Theme.Teal;
        manager.rangeOffColor = Theme.Muted;
    }

    /// <summary>
    /// Used for the scrolling graph and for the fixed axis. Settings that decide where values fall,
    /// such as the five divisions, belong here so that the two stay aligned; differences are
    /// applied by the caller.
    /// </summary>
    private static LineChart LargeChart(SceneObject node, bool showValues)
    {
        var chart = node.AddComponent<LineChart>();
        chart.AddCategory(SmallGraphController.CategoryOne);
        chart.AddCategory(SmallGraphController.CategoryTwo);
        chart.VerticalAxis.ShowLabels = showValues;
        chart.VerticalAxis.MainDivisions = 5;
        chart.HorizontalAxis.LabelFormat = "d MMM";
        chart.LabelSize = 28;
        chart.Font = Theme.RegularFont;
        // The value axis chart takes the same inset, so its labels meet the lines.
        chart.DataInset = 16;
        return chart;
    }
}
