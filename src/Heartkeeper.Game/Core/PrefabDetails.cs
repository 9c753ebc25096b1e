namespace Heartkeeper.Game.Core;

/// <summary>One template of the pool: where it is among the resources and the component type that keys it.</summary>
public sealed class PrefabDetails
{
    /// <summary>Resource path of the template object.</summary>
    public string prefabPath = "";

    /// <summary>Name of the component type the template carries.</summary>
    public string prefabType = "";
}
