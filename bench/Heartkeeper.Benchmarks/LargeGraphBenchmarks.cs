using BenchmarkDotNet.Attributes;
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.Timing;
using Heartkeeper.Engine.UI;
using Heartkeeper.Engine.UI.Charts;
using Heartkeeper.Game;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Graphs;
using static Heartkeeper.Game.Core.PlayerProfile;

namespace Heartkeeper.Benchmarks;

/// <summary>
/// Opening the large blood-pressure graph on five years of daily readings (two series of 1826): reading the
/// stored series, preparing the points, filling and sizing both charts, then laying both out at the
/// window's size, as the first frame that draws them does. Goal: under 5 ms.
/// </summary>
[MemoryDiagnoser]
public class LargeGraphBenchmarks
{
    private const int Days = 5 * 365 + 1;
    private GameHost _host = null!;
    private LargeGraphManager _screen = null!;

    [GlobalSetup]
    public void Setup()
    {
        var clock = new ManualClock();
        _host = new GameHost(new PlatformServices { Settings = new MemorySettingsStore(), Clock = clock, Log = new DiscardingLog() });
        GameSetup.RegisterScenes(_host);
        _host.LoadScene("Main");
        _host.StepFrames(5, 1f / 60f);
        var now = PlayerProfile.GetMinutesSinceEpoch();
        for (var day = Days; day > 0; day--)
        {
            SetGraphValueWithTime(GraphValueType.SystolicBP, 120 + day % 17, now - day * 1440);
            SetGraphValueWithTime(GraphValueType.DiastolicBP, 80 + day % 11, now - day * 1440);
        }
        _screen = _host.ActiveScene!.Find("Large Graph")!.GetComponent<LargeGraphManager>()!;
    }

    [Benchmark]
    public int OpenBloodPressure()
    {
        _screen.ActivateGraph(1);
        var controller = LargeGraphAndChartController.Instance!;
        // Window pixels at the default 540 × 960 window: half a canvas unit each.
        var wide = Layout(controller.graph!);
        var axis = Layout(controller.staticGraph!);
        return wide.Lines.Count + axis.Labels.Count;
    }

    private static ChartFrame Layout(LineChart chart)
    {
        var rect = UiLayout.WorldRect(chart.SceneObject);
        return ChartLayout.Build(chart, new RectF(rect.X / 2, rect.Y / 2, rect.Width / 2, rect.Height / 2), 0.5f);
    }

    private sealed class DiscardingLog : ILog
    {
        public void Info(string message) { }

        public void Warning(string message) { }

        public void Error(string message) { }
    }
}
