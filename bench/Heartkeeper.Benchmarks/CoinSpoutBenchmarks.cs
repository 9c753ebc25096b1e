/*
 * Measures what moving coins cost by stepping two hosts that are built alike and differ only in
 * whether coins were launched. Setup creates both through Screen, which registers the small
 * SpoutScene, loads it and, for the flying host, launches the coins and then takes away their
 * vertical motion. Each benchmark advances its own host by one frame, so the scene state carries
 * on from one call to the next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.Timing;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Rewards;

namespace Heartkeeper.Benchmarks;

/// <summary>
/// One frame of a screen with two coin spouts whose 25 coins are all in flight (gravity switched off after the
/// launch so they stay up, bouncing between the side edges), against the same frame with every coin parked.
/// Goal: under 10 µs of update per frame with the coins flying.
/// </summary>
[MemoryDiagnoser]
public class CoinSpoutBenchmarks
{
    private const float FrameSeconds = 1f / 60f;
    private GameHost _flying = null!;
    private GameHost _parked = null!;

    [GlobalSetup]
    public void Setup()
    {
        _flying = Screen(launch: true);
        _parked = Screen(launch: false);
    }

    [Benchmark]
    public void FiftyCoinsInFlight() => _flying.Step(FrameSeconds);

    [Benchmark(Baseline = true)]
    public void AllCoinsParked() => _parked.Step(FrameSeconds);

    private static GameHost Screen(bool launch)
    {
        // Both hosts get a generator with the same seed, so random choices repeat from run to run.
        var host = new GameHost(new PlatformServices { Random = new SystemRandomSource(new Random(1)), Clock = new ManualClock() });
        host.RegisterScene(new SpoutScene());
        host.LoadScene(SpoutScene.Name);
        host.StepFrames(2, FrameSeconds);
        var spouts = host.ActiveScene!.Roots.SelectMany(r => r.GetComponentsInChildren<CoinSpout>()).ToList();
        if (!launch)
            return host;
        foreach (var spout in spouts)
            spout.LaunchCoins(CoinSpout.PoolSize);
        // These frames run with gravity still on, one more than the pool has coins. The velocities
        // are edited only afterwards, so coins set off during these frames are covered.
        host.StepFrames(CoinSpout.PoolSize + 1, FrameSeconds);
        foreach (var spout in spouts)
        {
            // Zero gravity alone would leave each coin drifting at the vertical speed it had, so Y
            // is cleared too, while X and Z are kept.
            spout.CoinGravity = Vector3.Zero;
            for (var i = 0; i < CoinSpout.PoolSize; i++)
                spout.CoinPoolVelocities[i] = spout.CoinPoolVelocities[i] with { Y = 0 };
        }
        return host;
    }

    private sealed class SpoutScene : ISceneBuilder
    {
        public const string Name = "Spouts";

        public string SceneName => Name;

        public int BuildIndex => 50;

        public void Build(Scene scene)
        {
            var canvas = scene.Create("Canvas", isRect: true);
            canvas.Rect.Stretch();
            canvas.AddComponent<Canvas>();
            var panel = canvas.AddChild(new SceneObject("Rewards", isRect: true));
            panel.Rect.Stretch();
            panel.AddComponent<Animator>();
            foreach (var x in new[] { 0.25f, 0.75f })
            {
                var node = panel.AddChild(new SceneObject("Coin Spout", isRect: true));
                // Equal anchors pin the node to a point: a quarter or three quarters across, at
                // half height.
                node.Rect.AnchorMin = node.Rect.AnchorMax = new Vector2(x, 0.5f);
                var coin = new SceneObject("Coin", isRect: true);
                coin.Rect.SizeDelta = new Vector2(90, 90);
                coin.AddComponent<Image>();
                // The left spout (x = 0.25) fires right with 2 and the right one fires left with
                // -2, so both aim inwards.
                node.AddComponent(new CoinSpout { CoinPrefab = coin, Direction = new Vector3(x < 0.5f ? 2 : -2, 0, 0) });
            }
        }
    }
}
