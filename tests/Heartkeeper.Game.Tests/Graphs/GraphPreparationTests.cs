using Heartkeeper.Engine;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI.Charts;
using Heartkeeper.Game.Graphs;

namespace Heartkeeper.Game.Tests.Graphs;

/// <summary>From stored points to what a chart draws: each reading once at its own date, gaps left open, dates unrepeated.</summary>
public sealed class GraphPreparationTests
{
    private static readonly DateTime Now = new(2027, 1, 2, 20, 34, 0, DateTimeKind.Utc);
    private static readonly RectF Card = new(0, 0, 960, 500);

    private static DateTime At(int daysBeforeNow, int hour = 9) => Now.Date.AddDays(-daysBeforeNow).AddHours(hour);

    public static TheoryData<string, (DateTime Time, float Value)[], GraphRange, int, int> Cases => new()
    {
        // case, stored points, range, points drawn, lines drawn
        { "no readings", [], GraphRange.Week, 0, 0 },
        { "one reading today", [(Now.AddMinutes(-30), 135)], GraphRange.Week, 1, 0 },
        { "two on one day", [(At(2, 8), 130), (At(2, 19), 126)], GraphRange.Week, 2, 1 },
        // Days 0 and 4 with three days between them: no line bridges the gap.
        { "a gap of three days", [(At(4), 128), (At(0), 124)], GraphRange.Week, 2, 0 },
        { "two runs with days between", [(At(5), 131), (At(4), 128), (At(0), 124), (At(1), 125)], GraphRange.Week, 4, 2 },
        // 30 December to 2 January, stored out of order: drawn in time order and joined day to day.
        { "across a year end", [(At(1), 122), (At(3), 127), (At(0), 121), (At(2), 125)], GraphRange.Month, 4, 3 },
        { "across a year end, the year", [(At(40), 140), (At(3), 127), (At(0), 121)], GraphRange.Year, 3, 0 },
        // The check-in kept on the device and the server's copy of it after a restart: one reading, one point.
        { "a restart in between", [(Now.AddMinutes(-30), 135), (Now.AddMinutes(-30), 135)], GraphRange.All, 1, 0 },
        { "a restart, then a second check-in", [(At(1), 135), (At(1), 135), (At(0), 131)], GraphRange.All, 2, 1 },
        { "older than the week", [(At(10), 135), (At(0), 131)], GraphRange.Week, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_reading_is_one_point_at_its_date_with_no_line_over_days_without_readings(
        string name, (DateTime Time, float Value)[] stored, GraphRange range, int points, int lines)
    {
        var readings = GraphPreparation.Readings(stored.Select(s => new GraphPoints(s.Time, s.Value)));
        var window = GraphPreparation.Window(range, Now, readings);
        var shown = GraphPreparation.InWindow(readings, window);

        var frame = ChartLayout.Build(Chart(shown, window), Card, 1);

        Assert.True(points == shown.Count, name + ": " + string.Join(", ", shown));
        Assert.Equal(shown.OrderBy(p => p.time).Select(p => p.time), shown.Select(p => p.time));
        Assert.All(shown, p => Assert.Contains(stored, s => s.Time == p.time && s.Value == p.val));
        Assert.Equal(lines, frame.Lines.Count);
        Assert.Equal(points, frame.Markers.Count);
        // The newest reading lies before the window's end, and every marker lies whole inside the plot.
        Assert.True(window.Last > Now && window.First < Now.AddDays(-6));
        foreach (var m in frame.Markers)
            Assert.True(m.Center.X - m.Size / 2 >= frame.Plot.X && m.Center.X + m.Size / 2 <= frame.Plot.X + frame.Plot.Width
                && m.Center.Y - m.Size / 2 >= frame.Plot.Y && m.Center.Y + m.Size / 2 <= frame.Plot.Y + frame.Plot.Height, name + ": a marker is clipped");
        var dates = DateLabels(frame);
        Assert.Equal(dates.Distinct(), dates);
    }

    public static TheoryData<GraphRange, DateTime, string[]> Axes => new()
    {
        { GraphRange.Week, Now, ["Sun 27", "Mon 28", "Tue 29", "Wed 30", "Thu 31", "Fri 1", "Sat 2"] },
        { GraphRange.Month, Now, ["8 Dec", "13 Dec", "18 Dec", "23 Dec", "28 Dec", "2 Jan"] },
        { GraphRange.Year, Now, ["Feb 2026", "Apr 2026", "Jun 2026", "Aug 2026", "Oct 2026", "Dec 2026"] },
        // A new player's whole history is the week; a long one is dated by months, then by years.
        { GraphRange.All, Now, ["Sun 27", "Mon 28", "Tue 29", "Wed 30", "Thu 31", "Fri 1", "Sat 2"] },
        { GraphRange.All, Now.AddDays(-200), ["Jun 2026", "Aug 2026", "Oct 2026", "Dec 2026"] },
        { GraphRange.All, Now.AddYears(-9), ["2018", "2020", "2022", "2024", "2026"] },
    };

    [Theory]
    [MemberData(nameof(Axes))]
    public void The_time_axis_names_each_date_once_up_to_today(GraphRange range, DateTime firstReading, string[] labels)
    {
        var readings = new List<GraphPoints> { new(firstReading, 1), new(Now.AddHours(-1), 2) };
        var window = GraphPreparation.Window(range, Now, readings);

        var frame = ChartLayout.Build(Chart(GraphPreparation.InWindow(readings, window), window), Card, 1);

        Assert.Equal(labels, DateLabels(frame));
        Assert.Equal(Now.Date.AddDays(1), window.Last);
    }

    [Fact]
    public void The_summary_is_the_lowest_highest_and_mean_of_the_readings_shown()
    {
        Assert.Null(GraphSummary.Of([]));
        var summary = GraphSummary.Of([new(At(2), 120), new(At(1), 135), new(At(0), 126)]);
        Assert.Equal(new GraphSummary(120, 135, 127, 3), summary);
    }

    [Fact]
    public void A_healthy_band_is_drawn_behind_the_line_and_the_value_axis_takes_it_in()
    {
        var readings = new List<GraphPoints> { new(At(1), 27), new(At(0), 28) };
        var window = GraphPreparation.Window(GraphRange.Week, Now, readings);
        var chart = Chart(readings, window);
        chart.VerticalAxis.MinValue = 15;
        chart.SetBands(GraphMeasure.Of(Heartkeeper.Game.Core.PlayerProfile.GraphValueType.BMI).Bands);

        var frame = ChartLayout.Build(chart, Card, 1);

        var band = Assert.Single(frame.Bands);
        Assert.True(band.Left.Y < band.Floor);
        Assert.Contains(frame.Labels, l => l.Text == "healthy 18.5–24.9");
        // The 10,000-step goal is a line, and lifts the axis above a week of fewer steps.
        var steps = Chart([new(At(0), 5600)], window);
        steps.SetBands(GraphMeasure.Of(Heartkeeper.Game.Core.PlayerProfile.GraphValueType.FitbitSteps).Bands);
        var stepsFrame = ChartLayout.Build(steps, Card, 1);
        Assert.Single(stepsFrame.Guides);
        Assert.True(stepsFrame.MaxValue >= 10_000);
    }

    private static LineChart Chart(List<GraphPoints> points, GraphWindow window)
    {
        var chart = new LineChart { DataInset = 16 };
        chart.AddCategory("One");
        chart.SetCategoryLine("One", new ChartMaterial(Color.Black), 7, false, 1);
        chart.SetCategoryPoint("One", new ChartMaterial(Color.Black), 10);
        foreach (var p in points)
            chart.AddPointToCategory("One", p.time, p.val);
        GraphAxes.Apply(chart, window);
        return chart;
    }

    // The time axis's labels sit below the plot.
    private static string[] DateLabels(ChartFrame frame) =>
        frame.Labels.Where(l => l.Position.Y > frame.Plot.Y + frame.Plot.Height).Select(l => l.Text).ToArray();
}
