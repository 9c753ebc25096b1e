using System.Numerics;
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.Timing;
using Heartkeeper.Engine.UI;
using Heartkeeper.Engine.UI.Focus;
using Heartkeeper.Game;
using Heartkeeper.Game.Fitbit;
using Heartkeeper.Game.Net;

namespace Heartkeeper.Game.Tests.Support;

/// <summary>
/// The one way game tests drive the game: a headless host with a manual clock, a fixed random
/// source and an in-memory store; it loads scenes, steps fixed frames, finds objects and scripts the pointer.
/// </summary>
public sealed class TestHost
{
    public TestHost(MemorySettingsStore? store = null, ManualClock? clock = null, int seed = 1,
        IHttpClient? http = null, ServerSettings? server = null, FitbitSettings? fitbit = null, IUploadQueueStore? uploads = null,
        IRandomSource? random = null)
    {
        Store = store ?? new MemorySettingsStore();
        Clock = clock ?? new ManualClock();
        Log = new MemoryLog();
        Notifications = new RecordingNotifications(Clock);
        Analytics = new MemoryAnalytics();
        Host = new GameHost(new PlatformServices
        {
            Settings = Store,
            Clock = Clock,
            Log = Log,
            Analytics = Analytics,
            Random = random ?? new SystemRandomSource(new Random(seed)),
            Notifications = Notifications,
            Http = http ?? new HttpClientAdapter(),
            Uploads = uploads ?? new MemoryUploadQueueStore(),
        });
        Pointer = new PointerDispatcher();
        Host.AddInputPhase(Pointer);
        Host.AddInputPhase(new FocusNavigator());
        GameSetup.RegisterScenes(Host, server: server, fitbit: fitbit);
    }

    public GameHost Host { get; }

    public MemorySettingsStore Store { get; }

    public ManualClock Clock { get; }

    public MemoryLog Log { get; }

    public MemoryAnalytics Analytics { get; }

    public PointerDispatcher Pointer { get; }

    public RecordingNotifications Notifications { get; }

    public Scene Scene => Host.ActiveScene ?? throw new InvalidOperationException("no scene loaded");

    public TestHost Load(string scene = "Main")
    {
        Host.LoadScene(scene);
        return this;
    }

    public TestHost Step(int frames = 1, float deltaSeconds = 1f / 60f)
    {
        Host.StepFrames(frames, deltaSeconds);
        return this;
    }

    /// <summary>Steps past the opening a start of "Main" shows (it covers the screen, and its end brings the bar in).</summary>
    public TestHost StepPastOpening() =>
        StepUntil(() => Host.ActiveScene?.TryFind("Canvas/Menu Screens/Intro/Opening") is not { ActiveInHierarchy: true }, 600);

    /// <summary>Steps until a condition holds, failing after a bound so a broken test ends.</summary>
    public TestHost StepUntil(Func<bool> condition, int maxFrames = 600, float deltaSeconds = 1f / 60f)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
            Host.Step(deltaSeconds);
        if (!condition())
            throw new TimeoutException($"condition not met within {maxFrames} frames");
        return this;
    }

    public SceneObject Find(string nameOrPath) =>
        Scene.Find(nameOrPath) ?? throw new KeyNotFoundException($"no object {nameOrPath}");

    public T Get<T>(string nameOrPath) where T : class =>
        Find(nameOrPath).GetComponent<T>() ?? throw new KeyNotFoundException($"no {typeof(T).Name} on {nameOrPath}");

    /// <summary>Presses and releases the pointer at the centre of an object's rectangle.</summary>
    public TestHost Tap(string nameOrPath) => TapAt(UiLayout.WorldRect(Find(nameOrPath)).Center);

    public TestHost TapAt(Vector2 canvasPoint)
    {
        Host.Input.SetPointer(canvasPoint, held: true);
        Step();
        Host.Input.SetPointer(canvasPoint, held: false);
        return Step();
    }
}
