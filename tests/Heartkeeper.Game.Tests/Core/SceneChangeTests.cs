/*
 * Checks SceneChange, the component that leaves a mini-game for another scene and sets
 * LoadFromGameFlag to 1 when the target is Main. LoadMiniGame puts the component on an object in a
 * small scene. The tests call LoadScene on it, then look at the flag, the current scene and the
 * log.
 */
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Tests.Support;

namespace Heartkeeper.Game.Tests.Core;

public sealed class SceneChangeTests
{
    private readonly TestHost _host = new();

    private SceneChange LoadMiniGame()
    {
        CoreTestScene.LoadInto(_host, "Word Twist", scene => scene.Create("Back").AddComponent<SceneChange>(), buildIndex: 1);
        return _host.Get<SceneChange>("Back");
    }

    [Fact]
    public void ReturningToMainMarksTheReturn()
    {
        LoadMiniGame().LoadScene("Main");

        Assert.Equal("Main", _host.Scene.Name);
        Assert.Equal(1, _host.Store.GetInt("LoadFromGameFlag"));
    }

    /// <summary>
    /// Three ways not to return: the current scene again, another mini-game, and main in lower
    /// case, which does not count as Main.
    /// </summary>
    [Theory]
    [InlineData("Word Twist")]
    [InlineData("Block Puzzle")]
    [InlineData("main")]
    public void OtherScenesLeaveTheFlag(string name)
    {
        _host.Host.RegisterScene(new CoreTestScene("Block Puzzle", 2, _ => { }));
        var change = LoadMiniGame();
        // The 7 is neither 0 nor 1, so clearing the flag would show up just as setting it would.
        _host.Store.SetInt("LoadFromGameFlag", 7);

        change.LoadScene(name);

        Assert.Equal(7, _host.Store.GetInt("LoadFromGameFlag"));
    }

    [Fact]
    public void UnknownSceneIsLoggedAndNothingHappens()
    {
        var change = LoadMiniGame();
        // Scene names are case-sensitive, so this finds nothing. The current scene stays loaded
        // and the failure goes to the log without an exception.
        change.LoadScene("main");
        Assert.Equal("Word Twist", _host.Scene.Name);
        Assert.Contains(_host.Log.Lines, line => line.StartsWith("ERROR SceneChange: no scene named main", StringComparison.Ordinal));
    }
}
