using System.Collections;
using System.Reflection;
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Routines;

namespace Heartkeeper.Engine.Scenes;

/// <summary>
/// Behaviour attached to a scene object. Lifecycle, in order:
/// <list type="number">
/// <item><see cref="OnCreated"/> once, when its object is first active in a loaded scene. Every creation of one
/// scene load runs before any <see cref="OnFirstActive"/> of that load.</item>
/// <item><see cref="OnEnabled"/> / <see cref="OnDisabled"/> whenever it becomes active and enabled, or stops being so.</item>
/// <item><see cref="OnFirstActive"/> once, at the start of the first frame in which it is active and enabled.</item>
/// <item><see cref="OnFrame"/> then <see cref="OnLateFrame"/> every frame while active and enabled
/// (routines and animation run between the two).</item>
/// <item><see cref="OnApplicationPause"/> when the application loses or regains the foreground.</item>
/// <item><see cref="OnDestroyed"/> once, when it or its object is destroyed (also when its scene unloads).</item>
/// </list>
/// Routines started by a component end with it, and stop when its object goes inactive.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public SceneObject SceneObject { get; private set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public RectTransform Rect => SceneObject.Rect;

    public string Name => SceneObject.Name;

    /// <summary>The engine instance the component runs in.</summary>
    public GameHost Host => SceneObject.Scene?.Host ?? GameHost.Current
        ?? throw new InvalidOperationException("no game host");

    internal bool IsCreated { get; set; }

    internal bool IsStarted { get; set; }

    internal bool IsLiveEnabled { get; set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>The component's own enabled flag (its object may still be inactive).</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            SceneObject?.Scene?.RefreshEnabled(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && SceneObject is not null && SceneObject.ActiveInHierarchy;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Starts a routine; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine) => Host.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Host.Routines.StopAll(this);

    protected internal virtual void OnCreated() { }

    protected internal virtual void OnEnabled() { }

    protected internal virtual void OnDisabled() { }

    protected internal virtual void OnFirstActive() { }

    protected internal virtual void OnFrame() { }

    protected internal virtual void OnLateFrame() { }

    protected internal virtual void OnApplicationPause(bool paused) { }

    protected internal virtual void OnDestroyed() { }

    /// <summary>Called on a copy made by <see cref="GameHost.Instantiate"/>, after its fields were remapped,
    /// to give reference-typed state of its own (listener lists, buffers) fresh instances.</summary>
    protected internal virtual void OnCloned() { }

    internal void Attach(SceneObject owner) => SceneObject = owner;

    internal Component CloneInto(SceneObject owner)
    {
        var copy = (Component)MemberwiseClone();
        copy.SceneObject = null!;
        copy.IsCreated = false;
        copy.IsStarted = false;
        copy.IsLiveEnabled = false;
        copy.IsDestroyed = false;
        copy.Attach(owner);
        return copy;
    }

    /// <summary>Calls the first method of that name whose parameters take the arguments; false when there is none.</summary>
    internal bool ReceiveMessage(string methodName, object?[] arguments)
    {
        if (IsDestroyed)
            return false;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var type = GetType(); type is not null && type != typeof(Component); type = type.BaseType)
        {
            foreach (var method in type.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (method.Name != methodName)
                    continue;
                var parameters = method.GetParameters();
                // A member without parameters takes a message of one argument too (an animation event's value).
                if (parameters.Length == 0 && arguments.Length <= 1)
                {
                    method.Invoke(this, null);
                    return true;
                }
                if (parameters.Length == arguments.Length && Takes(parameters, arguments))
                {
                    method.Invoke(this, arguments);
                    return true;
                }
            }
        }
        return false;
    }

    private static bool Takes(ParameterInfo[] parameters, object?[] arguments)
    {
        for (var i = 0; i < parameters.Length; i++)
        {
            var type = parameters[i].ParameterType;
            if (arguments[i] is { } value ? !type.IsInstanceOfType(value) : type.IsValueType && Nullable.GetUnderlyingType(type) is null)
                return false;
        }
        return true;
    }
}
