using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Engine.Hosting;

/// <summary>Template objects loaded by path (the game's "resources").</summary>
public sealed class ResourceLibrary
{
    private readonly Dictionary<string, Func<SceneObject>> _factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneObject> _loaded = new(StringComparer.Ordinal);

    public void Register(string path, Func<SceneObject> factory) => _factories[path] = factory;

    /// <summary>The template at a path (built once), or null when nothing is registered there.</summary>
    public SceneObject? Load(string path)
    {
        if (_loaded.TryGetValue(path, out var template))
            return template;
        if (!_factories.TryGetValue(path, out var factory))
            return null;
        template = factory();
        _loaded[path] = template;
        return template;
    }
}
