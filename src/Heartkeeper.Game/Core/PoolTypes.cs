namespace Heartkeeper.Game.Core;

/// <summary>Resolves a component type named in the pool's setup.</summary>
internal static class PoolTypes
{
    /// <summary>The game's own type of that name (plain or full), else a global look-up of the name; null if none.</summary>
    public static Type? Resolve(string name)
    {
        if (string.IsNullOrEmpty(name))
            return null;
        foreach (var type in typeof(PoolTypes).Assembly.GetTypes())
            if (type.Name == name || type.FullName == name)
                return type;
        if (Type.GetType(name) is { } global)
            return global;
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
            if (assembly.GetType(name) is { } found)
                return found;
        return null;
    }
}
