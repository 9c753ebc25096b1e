/*
 * Wraps a build delegate as a scene builder, so that a test can register a throwaway scene and
 * load it on a host in one chained call.
 */
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Game.Tests.Support;

namespace Heartkeeper.Game.Tests.Core;

/// <summary>Small extra scenes for the core's tests, registered beside the game's own.</summary>
internal sealed class CoreTestScene(string name, int buildIndex, Action<Scene> build) : ISceneBuilder
{
    public string SceneName => name;

    public int BuildIndex => buildIndex;

    public void Build(Scene scene) => build(scene);

    public static TestHost LoadInto(TestHost host, string name, Action<Scene> build, int buildIndex = 90)
    {
        // Registration comes first because the load finds the scene by this name.
        host.Host.RegisterScene(new CoreTestScene(name, buildIndex, build));
        return host.Load(name);
    }
}
