using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Game.Core;

/// <summary>
/// Base of a manager that exists once in the loaded scene and is reached from anywhere through <see cref="Instance"/>.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    private static T? _instance;

    /// <summary>The registered instance; when there is none, the first active one in the loaded scene (or null).</summary>
    public static T? Instance
    {
        get
        {
            if (IsEmpty(_instance))
                _instance = GameHost.Current?.ActiveScene?.FindObjectOfType<T>();
            return _instance;
        }
    }

    /// <summary>Registers this component, or removes it (only the component) when another one is registered.</summary>
    protected override void OnCreated()
    {
        if (IsEmpty(_instance))
            _instance = (T)this;
        else if (_instance != this)
            Host.Destroy(this);
    }

    /// <summary>Empties the slot, so the next <see cref="Instance"/> looks the instance up again.</summary>
    protected override void OnDestroyed()
    {
        // A duplicate that removed itself must not unregister the instance it gave way to.
        if (_instance == this)
            _instance = null;
    }

    // A destroyed component, or one left behind by a host that is no longer running, counts as no instance.
    private static bool IsEmpty(T? instance) =>
        instance is null || instance.IsDestroyed || instance.SceneObject.Scene?.Host != GameHost.Current;
}
