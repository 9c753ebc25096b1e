/*
 * Wraps a lambda as a scene builder, and HostWith returns a host with the given scenes registered
 * but none loaded, so a test must call LoadScene before it uses ActiveScene.
 */
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Engine.Tests.Support;

/// <summary>A scene builder from a lambda, for engine tests.</summary>
internal sealed class TestScene(string name, int index, Action<Scene> build) : ISceneBuilder
{
    public string SceneName => name;

    public int BuildIndex => index;

    public void Build(Scene scene) => build(scene);

    public static GameHost HostWith(params TestScene[] scenes)
    {
        var host = new GameHost();
        foreach (var scene in scenes)
            host.RegisterScene(scene);
        return host;
    }
}
