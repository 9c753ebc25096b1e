/*
 * Checks that the kept object outlives scene loads, whether the scene that builds it is loaded
 * again or another one takes its place.
 */
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Tests.Support;

namespace Heartkeeper.Game.Tests.Core;

public sealed class DontDestroyOnLoadScriptTests
{
    private readonly TestHost _host = new();

    private static void Build(Scene scene) => scene.Create("Keeper").AddComponent<DontDestroyOnLoadScript>();

    [Fact]
    public void ReloadKeepsTheFirstCopyAndRemovesTheSecond()
    {
        CoreTestScene.LoadInto(_host, "Keeper Scene", Build).Step();
        var first = DontDestroyOnLoadScript.Instance;
        Assert.NotNull(first);

        // The reload runs Build again and so creates a second Keeper, which has to be gone after
        // one frame.
        _host.Load("Keeper Scene").Step();

        Assert.Same(first, DontDestroyOnLoadScript.Instance);
        Assert.False(first!.IsDestroyed);
        // Comparing the filtered list shows both that one Keeper is left and that it is the first.
        Assert.Equal([first.SceneObject], _host.Scene.Roots.Where(r => r.Name == "Keeper"));
    }

    [Fact]
    public void SurvivesALoadOfAnotherScene()
    {
        CoreTestScene.LoadInto(_host, "Keeper Scene", Build).Step();
        var first = DontDestroyOnLoadScript.Instance!;

        _host.Load("Main").Step();

        Assert.Same(first.SceneObject, _host.Find("Keeper"));
        Assert.False(first.IsDestroyed);
    }
}
