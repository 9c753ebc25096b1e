using System.Numerics;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.Timing;
using Heartkeeper.Game;
using Heartkeeper.Game.Heart;

namespace Heartkeeper.Benchmarks;

/// <summary>
/// The per-frame update of the heart and the baby heart in "Main" while the heart wanders at home (walks,
/// stops, waits, walks on), called as the frame loop calls them. Goal: under 5 µs for both together.
/// </summary>
[MemoryDiagnoser]
public class HeartBenchmarks
{
    private Action _heart = null!;
    private Action _baby = null!;
    private Action _face = null!;

    [GlobalSetup]
    public void Setup()
    {
        var host = new GameHost(new PlatformServices
        {
            Settings = new MemorySettingsStore(),
            Clock = new ManualClock(),
            Random = new SystemRandomSource(new Random(1)),
        });
        GameSetup.RegisterScenes(host);
        host.LoadScene("Main");
        host.StepFrames(60, 1f / 60f);
        var scene = host.ActiveScene!;
        var heart = scene.Find("Heart Character")!.GetComponent<HeartBehaviourController>()!;
        heart.WalkToPosition(new Vector3(1.5f, 0, -3), 1.5f, WalkType.StraightLine);
        _heart = Hook(heart, "OnFrame");
        _baby = Hook(scene.Find("Baby Heart")!.GetComponent<BabyHeartBehaviour>()!, "OnFrame");
        _face = Hook(scene.Find("Heart Character/Heart/geo/Face")!.GetComponent<HeartFace>()!, "OnLateFrame");
    }

    // The frame hooks are the engine's to call; a delegate reaches them without reflection per call.
    private static Action Hook(Component component, string hook) =>
        component.GetType().GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic)!.CreateDelegate<Action>(component);

    [Benchmark]
    public void HeartAndBaby()
    {
        _heart();
        _baby();
    }

    [Benchmark]
    public void Face() => _face();
}
