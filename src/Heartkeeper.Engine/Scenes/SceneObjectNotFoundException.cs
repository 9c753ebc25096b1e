namespace Heartkeeper.Engine.Scenes;

/// <summary>A scene object looked up by name or path that is not there (renamed, never built, or gone).</summary>
public sealed class SceneObjectNotFoundException(string scope, string path)
    : Exception($"no object {path} in {scope}")
{
    /// <summary>Where it was looked for: "scene Main", or the path of the object searched below.</summary>
    public string Scope { get; } = scope;

    public string Path { get; } = path;
}
