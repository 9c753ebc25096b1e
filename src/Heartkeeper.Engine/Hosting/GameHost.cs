using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.Input;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.Routines;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.Timing;

namespace Heartkeeper.Engine.Hosting;

/// <summary>
/// One running engine: the loaded scene, the frame loop and the platform services.
/// A frame (<see cref="Step"/>) is: input phases → first-active hooks → every-frame hooks → routines →
/// animation → late hooks → pending scene load → settings flush.
/// </summary>
public sealed class GameHost
{
    private readonly Dictionary<string, ISceneBuilder> _builders = new(StringComparer.Ordinal);
    private readonly List<IFramePhase> _inputPhases = [];
    private static readonly AsyncLocal<GameHost?> s_current = new();
    private string? _pendingScene;
    private bool _inFrame;

    public GameHost(PlatformServices? services = null)
    {
        Services = services ?? new PlatformServices();
        Current = this;
    }

    /// <summary>
    /// The host last made on this flow of control (the game's main thread; each test's own flow). The game's
    /// statics (singleton slots, the player profile's cache) are kept per host through it, so hosts made on
    /// other threads run side by side without seeing each other.
    /// </summary>
    public static GameHost? Current
    {
        get => s_current.Value;
        private set => s_current.Value = value;
    }

    public PlatformServices Services { get; }

    public ISettingsStore Settings => Services.Settings;

    public ILog Log => Services.Log;

    public IClock Clock => Services.Clock;

    public IRandomSource Random => Services.Random;

    public FrameTime Time { get; } = new();

    public RoutineScheduler Routines { get; } = new();

    public InputState Input { get; } = new();

    /// <summary>The control the keyboard works on (moved by <see cref="UI.Focus.FocusNavigator"/>).</summary>
    public UI.Focus.KeyboardFocus Focus { get; } = new();

    public DisplaySettings Display { get; } = new();

    public ResourceLibrary Resources { get; } = new();

    public Scene? ActiveScene { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Exceptions thrown by components; logged, never passed to the frame loop.</summary>
    public List<Exception> Errors { get; } = [];

    /// <summary>Called when a scene has been built and its components created.</summary>
    public event Action<Scene>? SceneLoaded;

    public void RegisterScene(ISceneBuilder builder) => _builders[builder.SceneName] = builder;

    public void AddInputPhase(IFramePhase phase) => _inputPhases.Add(phase);

    public int BuildIndexOf(string sceneName) => _builders.TryGetValue(sceneName, out var b) ? b.BuildIndex : -1;

    /// <summary>Loads a scene by name. Inside a frame the load happens at the end of that frame.</summary>
    public void LoadScene(string name)
    {
        if (!_builders.ContainsKey(name))
            throw new ArgumentException($"no scene named {name}", nameof(name));
        if (_inFrame)
            _pendingScene = name;
        else
            LoadNow(name);
    }

    private void LoadNow(string name)
    {
        var builder = _builders[name];
        var old = ActiveScene;
        var survivors = new List<(SceneObject Root, List<Component> Live)>();
        if (old is not null)
        {
            foreach (var root in old.Roots)
                if (root.SurvivesSceneLoad && !root.IsDestroyed)
                    survivors.Add((root, root.GetComponentsInChildren<Component>().Where(c => c.IsCreated).ToList()));
            old.Unload(root => root.SurvivesSceneLoad);
        }
        var scene = new Scene(this, name, builder.BuildIndex);
        ActiveScene = scene;
        foreach (var (root, live) in survivors)
            scene.Adopt(root, live);
        builder.Build(scene);
        scene.Awaken();
        // Game time of the switch, so a recording or a frame log can be read against it.
        Log.Info("scene " + name + " loaded at " + Time.Time.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture) + " s");
        SceneLoaded?.Invoke(scene);
    }

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> seconds.</summary>
    public void Step(float deltaSeconds)
    {
        Time.DeltaTime = deltaSeconds;
        Time.Time += deltaSeconds;
        Time.FrameCount++;
        Routines.SetClock(Time.FrameCount, Time.Time);
        _inFrame = true;
        try
        {
            foreach (var phase in _inputPhases)
                phase.Run(this);
            if (ActiveScene is { } scene)
                RunComponents(scene);
        }
        finally
        {
            _inFrame = false;
        }
        Input.EndFrame();
        if (_pendingScene is { } next)
        {
            _pendingScene = null;
            LoadNow(next);
        }
        Settings.Save();
    }

    private void RunComponents(Scene scene)
    {
        foreach (var component in scene.SnapshotLive())
            if (component.IsLiveEnabled && !component.IsStarted && !component.IsDestroyed)
            {
                component.IsStarted = true;
                Guard(component, static c => c.OnFirstActive());
            }
        foreach (var component in scene.SnapshotLive())
            if (component is { IsLiveEnabled: true, IsStarted: true, IsDestroyed: false })
                Guard(component, static c => c.OnFrame());
        Routines.Step(Time.FrameCount, Time.Time);
        foreach (var component in scene.SnapshotLive())
            if (component is Animator { IsLiveEnabled: true, IsDestroyed: false } animator)
                animator.Advance(Time.DeltaTime);
        foreach (var component in scene.SnapshotLive())
            if (component is { IsLiveEnabled: true, IsStarted: true, IsDestroyed: false })
                Guard(component, static c => c.OnLateFrame());
    }

    /// <summary>Runs frames of a fixed length (tests).</summary>
    public void StepFrames(int frames, float deltaSeconds = 1f / 60f)
    {
        for (var i = 0; i < frames; i++)
            Step(deltaSeconds);
    }

    /// <summary>Tells every live component that the application lost or regained the foreground.</summary>
    public void SetApplicationPaused(bool paused)
    {
        if (IsPaused == paused)
            return;
        IsPaused = paused;
        if (ActiveScene is null)
            return;
        foreach (var component in ActiveScene.SnapshotLive().ToArray())
            if (!component.IsDestroyed)
                Guard(component, c => c.OnApplicationPause(paused));
    }

    /// <summary>Keeps a root object (and its subtree) alive across scene loads.</summary>
    public void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj;
        while (root.Parent is not null)
            root = root.Parent;
        root.SurvivesSceneLoad = true;
    }

    /// <summary>Destroys an object, its subtree and their components at once.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed)
            return;
        foreach (var child in obj.Children.ToArray())
            Destroy(child);
        foreach (var component in obj.Components.ToArray())
            DestroyComponent(component);
        obj.IsDestroyed = true;
        if (obj.Parent is not null)
            obj.DetachFromParent();
        else
            obj.Scene?.RemoveRoot(obj);
    }

    /// <summary>Destroys one component, leaving its object.</summary>
    public void Destroy(Component component)
    {
        DestroyComponent(component);
        component.SceneObject.RemoveComponent(component);
    }

    private void DestroyComponent(Component component)
    {
        if (component.SceneObject.Scene is { } scene)
            scene.DestroyComponent(component);
        else
            component.IsDestroyed = true;
    }

    /// <summary>A deep copy of a template, placed under a parent (or as a root of the active scene).</summary>
    public SceneObject Instantiate(SceneObject template, SceneObject? parent = null)
    {
        var copy = ObjectCloner.Clone(template);
        if (parent is not null)
            copy.SetParent(parent);
        else
            ActiveScene?.Add(copy);
        return copy;
    }

    internal void Guard(Component component, Action<Component> hook)
    {
        try
        {
            hook(component);
        }
        catch (Exception error)
        {
            ReportError(error, $"{component.GetType().Name} on {component.SceneObject}: {error}");
        }
    }

    /// <summary>Counts a fault in <see cref="Errors"/> and writes its line to the error log; the frame goes on.</summary>
    public void ReportError(Exception error, string logLine)
    {
        Errors.Add(error);
        Log.Error(logLine);
    }
}
