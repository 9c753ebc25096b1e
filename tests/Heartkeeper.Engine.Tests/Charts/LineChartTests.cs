/*
 * Checks how a chart's points and axis settings become a laid-out frame, and how taps, drags and a
 * resting pointer affect its selection. The layout tests fill a LineChart, pass it with a fixed
 * box to ChartLayout.Build and read the positions, lines, markers and labels of the result, with
 * no scene running. The pointer tests put the chart on a canvas through ControlsFixture, work out
 * from the same layout where a point lies, then act there and read chart.Selection. Layout y grows
 * downward while canvas y grows upward, so those tests convert between the two.
 */
using System.Numerics;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.Tests.Controls;
using Heartkeeper.Engine.UI.Charts;
using Heartkeeper.Engine.UI.Controls;

namespace Heartkeeper.Engine.Tests.Charts;

public sealed class LineChartTests
{
    /// <summary>
    /// Noon leaves half a day on either side, so a reading 0.2 days later still falls on 1 March
    /// and a midnight-to-midnight column has its reading in the middle.
    /// </summary>
    private static readonly DateTime Day0 = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
    private static readonly RectF Box = new(0, 0, 1000, 500);

    /// <summary>
    /// Places the values one day apart from Day0. With no values the category exists but holds no
    /// points, which the empty-chart and uneven-spacing tests rely on.
    /// </summary>
    private static LineChart Chart(params double[] values)
    {
        var chart = new LineChart();
        chart.AddCategory("One");
        chart.SetCategoryLine("One", new ChartMaterial(Color.Black), 7, false, 1);
        chart.SetCategoryPoint("One", new ChartMaterial(Color.Black), 10);
        for (var i = 0; i < values.Length; i++)
            chart.AddPointToCategory("One", Day0.AddDays(i), values[i]);
        return chart;
    }

    /// <summary>
    /// With no start given, 63 to 97 gets a rounded start of 60. A given start is kept even above
    /// the data: 12 with a start of 15 still gives 15 to 19. Two equal values of 0 must not
    /// collapse the range, which becomes 0 to 4.
    /// </summary>
    [Theory]
    [InlineData(null, new[] { 63.0, 97.0 }, 60, 100)]
    [InlineData(40.0, new[] { 63.0, 97.0 }, 40, 100)]
    [InlineData(15.0, new[] { 12.0 }, 15, 19)]
    [InlineData(0.0, new[] { 0.0, 0.0 }, 0, 4)]
    public void The_value_axis_runs_from_its_start_to_a_round_top_above_the_data(double? start, double[] values, double min, double max)
    {
        var chart = Chart(values);
        chart.VerticalAxis.MinValue = start;

        var frame = ChartLayout.Build(chart, Box, 1);

        Assert.Equal((min, max), (frame.MinValue, frame.MaxValue));
        // The lower bound gives way to the point itself, since a reading may lie below a fixed
        // start, so it is the top of the range that is tested here.
        Assert.All(chart.Categories[0].Points, p => Assert.InRange(p.Y, Math.Min(min, p.Y), max));
    }

    [Fact]
    public void A_fixed_window_places_a_lone_point_at_its_date_with_no_line()
    {
        var chart = Chart(42);
        chart.HorizontalAxis.Window = (Day0.AddDays(-3), Day0.AddDays(1));

        var frame = ChartLayout.Build(chart, Box, 1);

        // Three of the window's four days lie before the point.
        Assert.Equal(frame.Plot.X + frame.Plot.Width * 0.75f, frame.Positions[0][0].X, 3);
        Assert.Empty(frame.Lines);
        Assert.Single(frame.Markers);
    }

    [Theory]
    // Readings on days 0, 1, 2 and 5: joined across days 0 to 2, then no line over days 3 and 4.
    [InlineData(true, 2)]
    [InlineData(false, 3)]
    public void Points_days_apart_are_left_unjoined_when_asked(bool adjacentOnly, int lines)
    {
        var chart = new LineChart();
        chart.AddCategory("One");
        chart.SetCategoryLine("One", new ChartMaterial(Color.Black), 7, false, 1);
        chart.SetCategoryPoint("One", new ChartMaterial(Color.Black), 10);
        foreach (var day in new[] { 0, 1, 2, 5 })
            chart.AddPointToCategory("One", Day0.AddDays(day), 10 + day);
        chart.HorizontalAxis.JoinAdjacentDaysOnly = adjacentOnly;

        var frame = ChartLayout.Build(chart, Box, 1);

        // Four points have three joins: 0 to 1, 1 to 2 and 2 to 5. The last spans three days and
        // is the one dropped, while its markers stay.
        Assert.Equal(lines, frame.Lines.Count);
        Assert.Equal(4, frame.Markers.Count);
    }

    [Fact]
    public void Points_are_placed_by_date_and_value_inside_the_plot_with_labels_at_the_divisions()
    {
        var chart = Chart(100, 150, 200);
        chart.VerticalAxis.MinValue = 100;
        // Two divisions have three edges, which fall on the three reading dates and so give three
        // labels.
        chart.HorizontalAxis.MainDivisions = 2;
        chart.VerticalAxis.MainDivisionSuffix = " min";

        var frame = ChartLayout.Build(chart, Box, 1);

        var p = frame.Positions[0];
        Assert.Equal(frame.Plot.X, p[0].X, 3);
        Assert.Equal(frame.Plot.X + frame.Plot.Width / 2, p[1].X, 3);
        // Layout y grows downward, so the lowest value, 100, sits at Y plus Height and the
        // highest, 200, at Y itself.
        Assert.Equal(frame.Plot.Y + frame.Plot.Height, p[0].Y, 3);
        Assert.Equal(frame.Plot.Y, p[2].Y, 3);
        Assert.Equal(["1 Mar", "2 Mar", "3 Mar"], frame.Labels.Where(l => l.Text.EndsWith("Mar")).Select(l => l.Text));
        Assert.Contains(frame.Labels, l => l.Text == "100 min");
        Assert.Equal(2, frame.Lines.Count);
        Assert.Equal(3, frame.Markers.Count);
    }

    [Fact]
    public void A_dashed_line_leaves_gaps_of_its_dash_length_and_a_solid_one_none()
    {
        var dashed = Chart(10, 10);
        dashed.SetCategoryLine("One", new ChartMaterial(Color.Black, Dash: 2.5f), 10, false, 1);
        var solid = Chart(10, 10);

        var dashes = ChartLayout.Build(dashed, Box, 1).Lines;
        var line = Assert.Single(ChartLayout.Build(solid, Box, 1).Lines);

        // The dash setting is a multiple of the line width, so 2.5 at width 10 gives 25 units
        // before LineScale is applied.
        var dash = 2.5f * 10 * ChartLayout.LineScale;
        Assert.True(dashes.Count > 10);
        Assert.All(dashes, s => Assert.True(Vector2.Distance(s.From, s.To) <= dash + 0.01f));
        var drawn = dashes.Sum(s => Vector2.Distance(s.From, s.To));
        // Gaps as long as the dashes leave about half of the line drawn. The margin allows for a
        // pattern cut off at the line's end. Both charts hold the same points in the same box, so
        // the solid line gives the full length.
        Assert.InRange(drawn / Vector2.Distance(line.From, line.To), 0.45, 0.55);
    }

    [Fact]
    public void An_empty_chart_says_so_instead_of_drawing_an_empty_frame()
    {
        var chart = Chart();

        var frame = ChartLayout.Build(chart, Box, 1);

        var label = Assert.Single(frame.Labels);
        Assert.Equal("No readings yet", label.Text);
        Assert.Empty(frame.Grid);
    }

    [Fact]
    public void A_tap_on_a_point_shows_its_date_and_value_and_a_drag_scrolls_the_view_instead()
    {
        LineChart chart = null!;
        ScrollRect scroll = null!;
        // The callback assigns chart and scroll, so neither can be used before the fixture has
        // been constructed.
        var fixture = new ControlsFixture(canvas =>
        {
            var view = canvas.AddChild(new SceneObject("View", isRect: true));
            view.Rect.SizeDelta = new Vector2(500, 400);
            view.AddComponent<Heartkeeper.Engine.UI.Image>();
            scroll = view.AddComponent(new ScrollRect { Axis = ScrollAxis.Horizontal });
            var content = view.AddChild(new SceneObject("Content", isRect: true));
            content.Rect.AnchorMin = content.Rect.AnchorMax = content.Rect.Pivot = new Vector2(0, 0.5f);
            // Content 1500 wide in a view of 500 leaves 1000 to scroll, so the 300 dragged below
            // is not cut short by the limit.
            content.Rect.SizeDelta = new Vector2(1500, 400);
            scroll.Content = content;
            chart = content.AddComponent(Chart(120, 130, 125));
            chart.VerticalAxis.SubDivisionSuffix = " mmHg";
            chart.VerticalAxis.MinValue = 120;
            chart.VerticalAxis.MainDivisions = 1;
        });
        // The highest reading, in the middle, sits at the top of the plot (the canvas runs upward).
        var rect = Heartkeeper.Engine.UI.UiLayout.WorldRect(chart.SceneObject);
        var plot = ChartLayout.Build(chart, rect, 1).Plot;
        // The plot's distance below the rectangle's top edge, plot.Y - rect.Y, is taken off that
        // edge's canvas height to turn a downward y into an upward one.
        var at = new Vector2(plot.X + plot.Width / 2, rect.Y + rect.Height - (plot.Y - rect.Y));

        fixture.Press(at);
        fixture.Release(at);
        Assert.Equal((0, 1), chart.Selection);
        // The selection lives on the chart, not in a frame, so a later layout in a different box
        // still shows the callout. Its unit comes from SubDivisionSuffix.
        Assert.Equal("2 Mar 2026: 130 mmHg", ChartLayout.Build(chart, Box, 1).Callout!.Value.Text);

        fixture.Press(at);
        fixture.Drag(at - new Vector2(300, 0));
        fixture.Release(at - new Vector2(300, 0));
        // The content follows the pointer, so moving 300 to the left raises the offset by 300.
        Assert.Equal(300, scroll.Offset, 1);
        Assert.Equal((0, 1), chart.Selection);
    }

    /// <summary>
    /// Four divisions from noon on day 0 to noon on day 2 fall half a day apart, on 1, 2, 2, 3 and
    /// 3 March. Dropping repeats leaves three labels.
    /// </summary>
    [Theory]
    // Readings within one day over even divisions: the day is named once, not at every division.
    [InlineData(new[] { 0.0, 0.1, 0.2 }, new[] { "1 Mar" })]
    [InlineData(new[] { 0.0, 1.0, 2.0 }, new[] { "1 Mar", "2 Mar", "3 Mar" })]
    public void No_time_label_repeats_the_one_before_it(double[] days, string[] labels)
    {
        var chart = Chart();
        foreach (var day in days)
            chart.AddPointToCategory("One", Day0.AddDays(day), 5);
        chart.HorizontalAxis.MainDivisions = 4;

        var frame = ChartLayout.Build(chart, Box, 1);

        Assert.Equal(labels, frame.Labels.Where(l => l.Text.EndsWith("Mar")).Select(l => l.Text));
    }

    [Fact]
    public void Ticks_between_labels_name_each_day_under_its_column_and_the_inset_keeps_markers_whole()
    {
        var chart = Chart(3, 8);
        chart.VerticalAxis.MinValue = 0;
        chart.DataInset = 12;
        chart.HorizontalAxis.Window = (Day0.Date, Day0.Date.AddDays(2));
        // Three midnights bound two columns, so labels set between ticks number one fewer than the
        // ticks.
        chart.HorizontalAxis.Ticks = [Day0.Date, Day0.Date.AddDays(1), Day0.Date.AddDays(2)];
        chart.HorizontalAxis.LabelsBetweenTicks = true;

        var frame = ChartLayout.Build(chart, Box, 1);

        var days = frame.Labels.Where(l => l.Text.EndsWith("Mar")).ToList();
        Assert.Equal(["1 Mar", "2 Mar"], days.Select(l => l.Text));
        // The inset takes 12 from both sides, leaving the width less 24 for two columns. The
        // middle of the first column is a quarter of the way along that.
        Assert.Equal(frame.Plot.X + 12 + (frame.Plot.Width - 24) / 4, days[0].Position.X, 2);
        // The highest value tops the value range, yet lies 12 units under the plot's top, not on it.
        Assert.Equal(8, frame.MaxValue);
        Assert.Equal(frame.Plot.Y + 12, frame.Positions[0].Min(p => p.Y), 2);
    }

    [Fact]
    public void The_point_under_a_resting_pointer_is_selected_when_the_chart_asks_for_it()
    {
        LineChart chart = null!;
        var fixture = new ControlsFixture(canvas =>
        {
            var node = ControlsFixture.Box(canvas, "Chart", new Vector2(540, 960), new Vector2(1000, 500));
            chart = node.AddComponent(Chart(120, 130, 125));
            chart.HoverSelects = true;
        });
        var rect = Heartkeeper.Engine.UI.UiLayout.WorldRect(chart.SceneObject);
        // The box is given with its top edge negated, so negating a layout y gives the canvas y
        // directly: with a top edge at 1210 the box starts at -1210, and a point laid out at -1000
        // lies at canvas y 1000.
        var layout = ChartLayout.Build(chart, new RectF(rect.X, -(rect.Y + rect.Height), rect.Width, rect.Height), 1);
        var at = new Vector2(layout.Positions[0][1].X, -layout.Positions[0][1].Y);

        // No press comes first, so this only leaves the pointer resting on the middle point
        // without a tap.
        fixture.Release(at);
        Assert.Equal((0, 1), chart.Selection);

        // Off the chart's points, the selection stays; a chart that does not ask ignores the pointer.
        fixture.Release(at + new Vector2(0, 200));
        Assert.Equal((0, 1), chart.Selection);
        chart.HoverSelects = false;
        // With HoverSelects on, resting on the third point would have moved the selection to (0,
        // 2).
        fixture.Release(new Vector2(layout.Positions[0][2].X, -layout.Positions[0][2].Y));
        Assert.Equal((0, 1), chart.Selection);
    }
}
