using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Game.Core;

/// <summary>
/// Base of a manager that exists once in the loaded scene and is reached from anywhere through <see cref="Instance"/>.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    // One slot per running host: parallel hosts (tests) each see their own instance.
    private static readonly PerHost<Slot<T>> s_slots = new();

    /// <summary>The registered instance; when there is none, the first active one in the loaded scene (or null).</summary>
    public static T? Instance
    {
        get
        {
            if (s_slots.Current is not { } slot)
                return null;
            if (IsEmpty(slot.Value))
                slot.Value = GameHost.Current?.ActiveScene?.FindObjectOfType<T>();
            return slot.Value;
        }
    }

    /// <summary>Registers this component, or removes it (only the component) when another one is registered.</summary>
    protected override void OnCreated() => Register();

    private void Register()
    {
        var slot = s_slots.For(Host);
        if (IsEmpty(slot.Value))
            slot.Value = (T)this;
        else if (slot.Value != this)
            Host.Destroy(this);
    }

    /// <summary>
    /// For a manager that lives the whole run: registers it and keeps its object across scene loads, or, when an
    /// earlier one survives, removes the copy a reload of "Main" made with its object.
    /// </summary>
    protected void KeepForTheWholeRun()
    {
        var survivor = Instance;
        if (survivor is not null && survivor != this && !survivor.IsDestroyed)
        {
            Host.Destroy(SceneObject);
            return;
        }
        Register();
        Host.DontDestroyOnLoad(SceneObject);
    }

    /// <summary>Empties the slot, so the next <see cref="Instance"/> looks the instance up again.</summary>
    protected override void OnDestroyed()
    {
        // A duplicate that removed itself must not unregister the instance it gave way to.
        var slot = s_slots.For(Host);
        if (slot.Value == this)
            slot.Value = null;
    }

    // A destroyed component, or one left behind by a host that is no longer running, counts as no instance.
    private static bool IsEmpty(T? instance) =>
        instance is null || instance.IsDestroyed || instance.SceneObject.Scene?.Host != GameHost.Current;
}
