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
    private static readonly string[] Cards = ["Exercise Graph", "BMI Graph", "Blood Pressure Graph", "Fitbit Steps Graph", "Fitbit Activity Graph"];

    private static int Now(FitbitFixture f) => (int)((f.Game.Clock.UtcNow - DateTime.UnixEpoch).TotalMinutes);

    private static MenuNavigator Nav(FitbitFixture f) => f.Game.Get<MenuNavigator>("Menu Screens");

    private static LineChart Small(FitbitFixture f, string card) => f.Game.Get<SmallGraphController>("Profile/Body/" + card).graph!;

    private static List<(DateTime, double)> Points(LineChart chart, int category = 0) =>
        chart.Categories[category].Points.Select(p => (p.X, p.Y)).ToList();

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
        // The axis spans the week up to now whatever the readings cover.
        Assert.Equal(((now - 10080).MinutesToDate(), now.MinutesToDate()), Small(f, "BMI Graph").HorizontalAxis.Window);
        // Readings days apart are not joined by a line across the days between.
        Assert.True(Small(f, "Blood Pressure Graph").HorizontalAxis.JoinAdjacentDaysOnly);
    }

    [Fact]
    public void Three_graphs_show_without_fitbit_and_the_first_sync_brings_up_all_five_at_once()
    {
        var f = new FitbitFixture();
        Nav(f).ActivateProfile();
        f.Game.Step(40);
        Assert.Equal(Cards[..3], Shown(f));
        Assert.True(f.Game.Find("Profile/Body/Fitbit Placeholder").ActiveSelf);

        f.AnswerWeek();
        f.Link();

        Assert.Equal(Cards, Shown(f));
        Assert.False(f.Game.Find("Profile/Body/Fitbit Placeholder").ActiveSelf);
        var steps = Points(Small(f, "Fitbit Steps Graph"));
        Assert.Equal(7, steps.Count);
        // Fitbit days sit at 12:12 UTC of their date.
        Assert.Equal((new DateTime(2026, 1, 1, 12, 12, 0, DateTimeKind.Utc), 5600.0), steps[^1]);
        Assert.Equal(63, Points(Small(f, "Fitbit Activity Graph"))[^1].Item2);
    }

    public static TheoryData<int, int, int, float, int, float, double?, string, string> LargeGraphs => new()
    {
        // button, days of history, span in minutes, width ratio, divisions, content width, axis start, suffix, title
        { 0, 3, 25_000, 380, 3, 680, 15, "", "BMI" },
        { 1, 3, 25_000, 340, 3, 640, 40, "", "Blood pressure" },
        { 2, 3, 25_000, 380, 3, 680, 0, " min", "Exercise" },
        { 2, 3, 50_000, 760, 6, 1060, 0, " min", "Exercise" },
        { 1, 3, 50_000, 680, 6, 980, 40, "", "Blood pressure" },
    };

    [Theory]
    [MemberData(nameof(LargeGraphs))]
    public void The_large_graph_is_as_wide_as_its_history_with_its_axis_start_and_suffix_and_shows_the_latest_end(
        int button, int readings, int span, float width, int divisions, float contentWidth, double? axisStart, string suffix, string title)
    {
        var f = new FitbitFixture();
        var now = Now(f);
        // The last reading lies one step before now, so the history (extended to now) spans exactly the span.
        for (var i = 0; i < readings; i++)
        {
            var stamp = now - span + i * (span / readings);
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
        Assert.Equal(contentWidth, controller.contentRTransformRef!.SizeDelta.X);
        Assert.Equal(380, controller.contentRTransformRef.SizeDelta.Y);
        Assert.Equal(axisStart, controller.staticGraph!.VerticalAxis.MinValue);
        Assert.Equal(suffix, controller.staticGraph.VerticalAxis.MainDivisionSuffix);
        Assert.Equal(title, f.Game.Get<Heartkeeper.Engine.UI.Text>("Large Graph/Title/Text").Value);
        Assert.Equal(button == 1, f.Game.Find("Large Graph/Body/Legend").ActiveSelf);
        Assert.Equal(button == 1 ? 120 : button == 0 ? 25 : 20, controller.graph.Categories[0].Points[0].Y);
        Assert.Equal(button == 1 ? readings + 1 : 0, controller.graph.Categories[1].Points.Count);
        var scroll = f.Game.Get<ScrollRect>("Large Graph/Body/Chart Card/Scroll View");
        Assert.Equal(scroll.MaxOffset, scroll.Offset, 3);
    }

    [Fact]
    public void A_long_history_scrolls_to_its_most_recent_end_each_time_it_opens()
    {
        var f = new FitbitFixture();
        var now = Now(f);
        for (var day = 200; day > 0; day--)
            PlayerProfile.SetGraphValueWithTime(GraphValueType.Exercise, 20 + day % 30, now - day * 1440);
        var scroll = f.Game.Get<ScrollRect>("Large Graph/Body/Chart Card/Scroll View");

        Nav(f).ActivateLargeGraph(2);
        f.Game.Step(30);
        Assert.True(scroll.MaxOffset > 3000, $"the view only scrolls {scroll.MaxOffset}");
        Assert.Equal(scroll.MaxOffset, scroll.Offset, 3);
        var view = UiLayout.WorldRect(scroll.SceneObject);
        var graph = UiLayout.WorldRect(f.Game.Find("Large Graph/Body/Chart Card/Scroll View/Content/Graph"));
        Assert.Equal(view.X + view.Width, graph.X + graph.Width, 1);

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
        PlayerProfile.SetGraphValueWithTime(GraphValueType.BMI, 25, Now(f) - 100);
        var manager = f.Game.Get<LargeGraphManager>("Large Graph");
        manager.displayInfos.RemoveAll(d => d.graphType == GraphValueType.BMI);

        manager.ActivateGraph(0);

        Assert.Contains(f.Game.Log.Lines, l => l.Contains("No details info for this type: BMI found"));
        Assert.True(LargeGraphAndChartController.Instance!.graph!.IsEmpty);
    }
}
