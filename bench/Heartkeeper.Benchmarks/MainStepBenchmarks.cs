using BenchmarkDotNet.Attributes;
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.Timing;
using Heartkeeper.Game;

namespace Heartkeeper.Benchmarks;

/// <summary>
/// One headless frame of the loaded "Main" scene, after a second of warm-up, with the server never answering
/// (nothing on the network) and a log that keeps nothing. Goal: under 20 µs per frame.
/// </summary>
[MemoryDiagnoser]
public class MainStepBenchmarks
{
    private const float FrameSeconds = 1f / 60f;
    private GameHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new PlatformServices
        {
            Settings = new MemorySettingsStore(),
            Clock = new ManualClock(),
            Log = new DiscardingLog(),
            Random = new SystemRandomSource(new Random(1)),
            Http = new SilentHttpClient(),
        });
        GameSetup.RegisterScenes(_host);
        _host.LoadScene("Main");
        _host.StepFrames(60, FrameSeconds);
    }

    [Benchmark]
    public void Step() => _host.Step(FrameSeconds);

    private sealed class DiscardingLog : ILog
    {
        public void Info(string message) { }

        public void Warning(string message) { }

        public void Error(string message) { }
    }

    /// <summary>Every request stays in flight, as on a device whose server is slow to answer.</summary>
    private sealed class SilentHttpClient : IHttpClient
    {
        private readonly Task<HttpOutcome> _never = new TaskCompletionSource<HttpOutcome>().Task;

        public Task<HttpOutcome> SendAsync(HttpCall call, CancellationToken cancellationToken = default) => _never;
    }
}
