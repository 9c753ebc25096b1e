/*
 * Drives the profile's small graph cards and the large graph through the real menus, with readings
 * put in by way of PlayerProfile. Opening a menu fills its charts, and the tests then read the
 * points, axes, sizes and texts back from the scene. The large graph is reached through a static
 * Instance that belongs to the running game. Readings are stamped in whole minutes since 1970 and
 * converted to dates for the charts.
 */
using Heartkeeper.Engine.UI;
using Heartkeeper.Engine.UI.Charts;
using Heartkeeper.Engine.UI.Controls;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Fitbit;
using Heartkeeper.Game.Graphs;
using Heartkeeper.Game.Tests.Fitbit;
using Heartkeeper.Game.UI;
using static Heartkeeper.Game.Core.PlayerProfile;

namespace Heartkeeper.Game.Tests.Graphs;

public sealed class GraphScreensTests
{
    /// <summary>
    /// The order matters: the first three cards need no Fitbit data and are picked out below as
    /// Cards[..3].
    /// </summary>
    private static readonly string[] Cards = ["Exercise Graph", "BMI Graph", "Blood Pressure Graph", "Fitbit Steps Graph", "Fitbit Activity Graph"];

    /// <summary>
    /// The clock as the stamp a reading is stored under, so tests can place readings by subtracting
    /// days of 1440 minutes.
    /// </summary>
    private static int Now(FitbitFixture f) => (int)((f.Game.Clock.UtcNow - DateTime.UnixEpoch).TotalMinutes);

    private static MenuNavigator Nav(FitbitFixture f) => f.Game.Get<MenuNavigator>("Menu Screens");

    private static LineChart Small(FitbitFixture f, string card) => f.Game.Get<SmallGraphController>("Profile/Body/" + card).graph!;

    /// <summary>
    /// Category 0 is the main series. Blood pressure also fills category 1 with the diastolic
    /// values.
    /// </summary>
    private static List<(DateTime, double)> Points(LineChart chart, int category = 0) =>
        chart.Categories[category].Points.Select(p => (p.X, p.Y)).ToList();

    /// <summary>
    /// Keeps the order of Cards, so a result can be compared directly with that array or a slice of
    /// it.
    /// </summary>
    private static string[] Shown(FitbitFixture f) =>
        Cards.Where(c => f.Game.Find("Profile/Body/" + c).ActiveSelf).ToArray();

    [Fact]
    public void The_week_graphs_draw_only_real_readings_over_the_whole_week_and_blood_pressure_puts_systolic_first()
    {
        var f = new FitbitFixture();
        var now = Now(f);
        // Ten days ago is outside the week: nothing is carried into it.
        PlayerProfile.SetGraphValueWithTime(GraphValueType.Exercise, 35, now - 10 * 1440);
        // One reading in the week is one point, not a line across the days without readings.
        PlayerProfile.SetGraphValueWithTime(GraphValueType.BMI, 24, now - 3 * 1440);
        // Both halves of a reading carry the same stamp, and two different days show that the
        // points run from oldest to newest.
        PlayerProfile.SetGraphValueWithTime(GraphValueType.SystolicBP, 130, now - 2 * 1440);
        PlayerProfile.SetGraphValueWithTime(GraphValueType.DiastolicBP, 85, now - 2 * 1440);
        PlayerProfile.SetGraphValueWithTime(GraphValueType.SystolicBP, 124, now - 1440);
        PlayerProfile.SetGraphValueWithTime(GraphValueType.DiastolicBP, 81, now - 1440);

        Nav(f).ActivateProfile();

        Assert.True(Small(f, "Exercise Graph").IsEmpty);
        Assert.Equal("No readings yet", Small(f, "Exercise Graph").EmptyText);
        Assert.Equal([((now - 3 * 1440).MinutesToDate(), 24.0)], Points(Small(f, "BMI Graph")));
        var pressure = Small(f, "Blood Pressure Graph");
        Assert.Equal([130.0, 124.0], Points(pressure, 0).Select(p => p.Item2));
        Assert.Equal([85.0, 81.0], Points(pressure, 1).Select(p => p.Item2));
        // The axis spans the seven days up to the end of today whatever the readings cover.
        var today = now.MinutesToDate().Date;
        // Seven whole days with an open end: on 1 January 2026 the axis runs from 26 December to
        // the start of 2 January.
        Assert.Equal((today.AddDays(-6), today.AddDays(1)), Small(f, "BMI Graph").HorizontalAxis.Window);
        // Readings days apart are not joined by a line across the days between.
        Assert.True(Small(f, "Blood Pressure Graph").HorizontalAxis.JoinAdjacentDaysOnly);
    }

    /// <summary>
    /// The Profile menu stays open during the sync, so the new cards must appear without its being
    /// opened again.
    /// </summary>
    [Fact]
    public void Three_graphs_show_without_fitbit_and_the_first_sync_brings_up_all_five_at_once()
    {
        var f = new FitbitFixture();
        Nav(f).ActivateProfile();
        f.Game.Step(40);
        // Checked before any Fitbit answer exists; the placeholder stands where the two Fitbit
        // cards will go.
        Assert.Equal(Cards[..3], Shown(f));
        Assert.True(f.Game.Find("Profile/Body/Fitbit Placeholder").ActiveSelf);

        f.AnswerWeek();
        f.Link();

        Assert.Equal(Cards, Shown(f));
        Assert.False(f.Game.Find("Profile/Body/Fitbit Placeholder").ActiveSelf);
        // The last of seven days is today with 5000 + 6 × 100 = 5600 steps.
        var steps = Points(Small(f, "Fitbit Steps Graph"));
        Assert.Equal(7, steps.Count);
        // Fitbit days sit at 12:12 UTC of their date.
        Assert.Equal((new DateTime(2026, 1, 1, 12, 12, 0, DateTimeKind.Utc), 5600.0), steps[^1]);
        // The three activity levels of the last day added up: 36 + 16 + 11.
        Assert.Equal(63, Points(Small(f, "Fitbit Activity Graph"))[^1].Item2);
    }

    /// <summary>
    /// Width and divisions follow the time covered: twice the span gives twice of both, 380 and 3
    /// becoming 760 and 6. Blood pressure starts from a narrower 340.
    /// </summary>
    public static TheoryData<int, int, int, float, int, double?, string, string> LargeGraphs => new()
    {
        // button, readings, span in minutes, width ratio, divisions, axis start, suffix, title
        { 0, 3, 25_000, 380, 3, 15, "", "BMI" },
        { 1, 3, 25_000, 340, 3, 40, "", "Blood pressure" },
        { 2, 3, 25_000, 380, 3, 0, " min", "Exercise" },
        { 2, 3, 50_000, 760, 6, 0, " min", "Exercise" },
        { 1, 3, 50_000, 680, 6, 40, "", "Blood pressure" },
    };

    [Theory]
    [MemberData(nameof(LargeGraphs))]
    public void The_large_graph_is_as_wide_as_its_history_with_its_axis_start_and_suffix_and_shows_the_latest_end(
        int button, int readings, int span, float width, int divisions, double? axisStart, string suffix, string title)
    {
        var f = new FitbitFixture();
        var now = Now(f);
        // The first reading lies the span before the last, which is now.
        for (var i = 0; i < readings; i++)
        {
            // Spreads the readings evenly: for 3 readings over 25,000 minutes they lie 25,000,
            // 12,500 and 0 before now. It needs at least two readings, and a span that divides
            // evenly for the last one to fall on now.
            var stamp = now - span + i * (span / (readings - 1));
            // Every type starts from its own base value, so the first point drawn tells which
            // series the button brought up.
            PlayerProfile.SetGraphValueWithTime(GraphValueType.BMI, 25 + i, stamp);
            PlayerProfile.SetGraphValueWithTime(GraphValueType.Exercise, 20 + i, stamp);
            PlayerProfile.SetGraphValueWithTime(GraphValueType.SystolicBP, 120 + i, stamp);
            PlayerProfile.SetGraphValueWithTime(GraphValueType.DiastolicBP, 80 + i, stamp);
        }

        Nav(f).ActivateLargeGraph(button);
        f.Game.Step(30);

        var controller = LargeGraphAndChartController.Instance!;
        Assert.Equal(width, controller.graph!.WidthRatio);
        Assert.Equal(190, controller.graph.HeightRatio);
        Assert.Equal(divisions, controller.graph.HorizontalAxis.MainDivisions);
        // The content holds the fixed axis's pad and the chart, and is never narrower than the view: the plot fills the card.
        var scroll = f.Game.Get<ScrollRect>("Large Graph/Body/Chart Card/Scroll View");
        var view = UiLayout.WorldRect(scroll.SceneObject);
        var content = controller.contentRTransformRef!;
        // The view's width is measured in world units, so it is divided by the content's scale
        // before the two are compared. The larger one wins, which lets a short history still fill
        // the card.
        Assert.Equal(Math.Max(width + controller.axisPad, view.Width / content.LocalScale.X), content.SizeDelta.X, 2);
        Assert.Equal(content.SizeDelta.X - controller.axisPad, controller.graphRTransformRef!.SizeDelta.X, 2);
        Assert.Equal(380, content.SizeDelta.Y);
        var chartRect = UiLayout.WorldRect(controller.graph.SceneObject);
        var axisRect = UiLayout.WorldRect(controller.staticGraph!.SceneObject);
        // Matching right edges mean that the newest end of the chart is in view.
        Assert.Equal(view.X + view.Width, chartRect.X + chartRect.Width, 1);
        // Only a short history begins right beside the fixed axis; a longer one has its start
        // scrolled away to the left.
        if (span <= 25_000)
            Assert.Equal(axisRect.X + axisRect.Width, chartRect.X, 1);
        // The value axis belongs to a second chart that stays put while the readings scroll, so
        // start and suffix are read from there.
        Assert.Equal(axisStart, controller.staticGraph!.VerticalAxis.MinValue);
        Assert.Equal(suffix, controller.staticGraph.VerticalAxis.MainDivisionSuffix);
        Assert.Equal(title, f.Game.Get<Heartkeeper.Engine.UI.Text>("Large Graph/Title/Text").Value);
        Assert.Equal(button == 1, f.Game.Find("Large Graph/Body/Legend").ActiveSelf);
        Assert.Equal(button == 1 ? 120 : button == 0 ? 25 : 20, controller.graph.Categories[0].Points[0].Y);
        // The readings themselves: no copy of the last one at now.
        Assert.Equal(readings, controller.graph.Categories[0].Points.Count);
        // The second category is filled for blood pressure alone and must be empty for the other
        // buttons.
        Assert.Equal(button == 1 ? readings : 0, controller.graph.Categories[1].Points.Count);
        Assert.Equal(scroll.MaxOffset, scroll.Offset, 3);
    }

    [Fact]
    public void A_long_history_scrolls_to_its_most_recent_end_each_time_it_opens()
    {
        var f = new FitbitFixture();
        var now = Now(f);
        // Counts down so that the oldest day is stored first and yesterday last, with values
        // between 20 and 49.
        for (var day = 200; day > 0; day--)
            PlayerProfile.SetGraphValueWithTime(GraphValueType.Exercise, 20 + day % 30, now - day * 1440);
        var scroll = f.Game.Get<ScrollRect>("Large Graph/Body/Chart Card/Scroll View");

        Nav(f).ActivateLargeGraph(2);
        f.Game.Step(30);
        // Guards the next check: in a view that cannot scroll, both offsets would be 0 and agree
        // for no reason.
        Assert.True(scroll.MaxOffset > 3000, $"the view only scrolls {scroll.MaxOffset}");
        Assert.Equal(scroll.MaxOffset, scroll.Offset, 3);
        var view = UiLayout.WorldRect(scroll.SceneObject);
        var graph = UiLayout.WorldRect(f.Game.Find("Large Graph/Body/Chart Card/Scroll View/Content/Graph"));
        Assert.Equal(view.X + view.Width, graph.X + graph.Width, 1);

        // Moves to the oldest end before leaving, so that the second opening has a position to
        // correct.
        scroll.Offset = 0;
        Nav(f).ActivateProfile();
        f.Game.Step(40);
        Nav(f).ActivateLargeGraph(2);
        f.Game.Step(30);
        Assert.Equal(scroll.MaxOffset, scroll.Offset, 3);
    }

    [Fact]
    public void A_missing_title_entry_is_reported_and_leaves_the_graph_undrawn()
    {
        var f = new FitbitFixture();
        // A reading exists, so an empty graph at the end can only come from the missing entry.
        PlayerProfile.SetGraphValueWithTime(GraphValueType.BMI, 25, Now(f) - 100);
        var manager = f.Game.Get<LargeGraphManager>("Large Graph");
        manager.displayInfos.RemoveAll(d => d.graphType == GraphValueType.BMI);

        // Called on the manager directly, without the menu, so nothing else has a part in the
        // result.
        manager.ActivateGraph(0);

        Assert.Contains(f.Game.Log.Lines, l => l.Contains("No details info for this type: BMI found"));
        Assert.True(LargeGraphAndChartController.Instance!.graph!.IsEmpty);
    }

    /// <summary>
    /// Guards against a reading showing twice, once under its own time and once under the time of
    /// the restart.
    /// </summary>
    [Fact]
    public void One_check_in_is_one_point_on_each_card_and_on_the_large_graph_after_a_restart_in_every_range()
    {
        var f = new FitbitFixture();
        var taken = Now(f);
        PlayerProfile.SetGraphValueWithTime(GraphValueType.Exercise, 30, taken);
        PlayerProfile.SetGraphValueWithTime(GraphValueType.SystolicBP, 135, taken);
        PlayerProfile.SetGraphValueWithTime(GraphValueType.DiastolicBP, 88, taken);
        // Back two hours later: the game starts again and the profile opens.
        f.Game.Clock.Advance(TimeSpan.FromHours(2));
        // Loads again on the same host, so the readings come back from its store while the clock
        // stands two hours later.
        f.Game.Load();
        f.Game.StepPastOpening();

        Nav(f).ActivateProfile();
        f.Game.Step(40);
        var at = taken.MinutesToDate();
        // The point lies at the time the reading was taken, not at the present time.
        Assert.Equal([(at, 30.0)], Points(Small(f, "Exercise Graph")));
        Assert.Equal([(at, 135.0)], Points(Small(f, "Blood Pressure Graph"), 0));
        Assert.Equal([(at, 88.0)], Points(Small(f, "Blood Pressure Graph"), 1));

        Nav(f).ActivateLargeGraph(1);
        f.Game.Step(30);
        var controller = LargeGraphAndChartController.Instance!;
        var summary = f.Game.Get<Heartkeeper.Engine.UI.Text>("Large Graph/Body/Summary");
        foreach (var range in (string[])["Week", "Month", "Year", "All"])
        {
            f.Game.Tap("Large Graph/Body/Ranges/" + range + " Button");
            f.Game.Step(30);
            // The button's name in the scene and the range's name in code have to match, as one
            // string serves for both.
            Assert.Equal(range, controller.Range.ToString());
            Assert.Equal([(at, 135.0)], Points(controller.graph!, 0));
            Assert.Equal([(at, 88.0)], Points(controller.graph!, 1));
            // With a single reading, lowest, highest and average coincide, and the count is worded
            // in the singular.
            Assert.Equal("Systolic: lowest 135, highest 135, average 135 mm Hg (1 reading)\nDiastolic: lowest 88, highest 88, average 88 mm Hg (1 reading)",
                summary.Value);
            // Lays the chart out in a rectangle of its own, so the lines and labels can be checked
            // without drawing anything.
            var frame = ChartLayout.Build(controller.graph!, new Heartkeeper.Engine.Scenes.RectF(0, 0, 1000, 500), 1);
            Assert.Empty(frame.Lines);
            // Labels below the plot's lower edge are the dates; the value labels are left out by
            // their position.
            var dates = frame.Labels.Where(l => l.Position.Y > frame.Plot.Y + frame.Plot.Height).Select(l => l.Text).ToList();
            Assert.Equal(dates.Distinct(), dates);
        }

        // The point under the pointer shows its series, date, value and unit.
        var chartRect = UiLayout.WorldRect(controller.graph!.SceneObject);
        // World coordinates grow upwards and the layout's grow downwards, so the rectangle is
        // flipped. With Y 100 and height 300 its top becomes -400, and a point laid out at -250 is
        // pointed at as 250.
        var layout = ChartLayout.Build(controller.graph, new Heartkeeper.Engine.Scenes.RectF(chartRect.X, -(chartRect.Y + chartRect.Height), chartRect.Width, chartRect.Height), 1);
        var point = layout.Positions[0][0];
        // The pointer only hovers; with held false this is no press, and the selection must still
        // follow it.
        f.Game.Host.Input.SetPointer(new System.Numerics.Vector2(point.X, -point.Y), held: false);
        f.Game.Step(2);
        // The pair is category and point index: the first, and only, systolic reading.
        Assert.Equal((0, 0), controller.graph.Selection);
        // The callout depends on the selection and not on the size, so laying the chart out in
        // another rectangle gives the same text.
        Assert.Equal("Systolic, " + at.ToString("d MMM yyyy", System.Globalization.CultureInfo.InvariantCulture) + ": 135 mm Hg",
            ChartLayout.Build(controller.graph, new Heartkeeper.Engine.Scenes.RectF(0, 0, 1000, 500), 1).Callout!.Value.Text);
    }
}
