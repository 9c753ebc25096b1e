using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Game.Core;

/// <summary>Keeps its scene object alive across scene changes; the copy that comes back with a reload removes itself.</summary>
public sealed class DontDestroyOnLoadScript : Component
{
    private static readonly PerHost<Slot<DontDestroyOnLoadScript>> s_instance = new();

    /// <summary>The surviving copy (of the running host).</summary>
    public static DontDestroyOnLoadScript? Instance
    {
        get => s_instance.Current?.Value;
        set
        {
            if (s_instance.Current is { } slot)
                slot.Value = value;
        }
    }

    protected override void OnCreated()
    {
        if (Instance is { IsDestroyed: false } kept && kept.SceneObject.Scene?.Host == GameHost.Current)
        {
            Host.Destroy(SceneObject);
            return;
        }
        Instance = this;
    }

    protected override void OnFirstActive() => Host.DontDestroyOnLoad(SceneObject);

    protected override void OnDestroyed()
    {
        if (Instance == this)
            Instance = null;
    }
}
