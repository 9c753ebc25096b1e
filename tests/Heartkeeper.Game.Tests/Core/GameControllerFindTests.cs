using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Tests.Support;

namespace Heartkeeper.Game.Tests.Core;

public sealed class GameControllerFindTests
{
    // A controller in a scene that lacks what it looks for: the menu is not there at all, the heart is there
    // without its behaviour.
    private sealed class BareScene : ISceneBuilder
    {
        public string SceneName => "Bare";

        public int BuildIndex => 91;

        public void Build(Scene scene)
        {
            scene.Create("Heart Character");
            scene.Create("Game Controller").AddComponent<GameController>();
        }
    }

    [Theory]
    [InlineData("Menu Screens")]
    [InlineData("Audio Manager")]
    [InlineData("Home Buttons/Real World")]
    [InlineData("Heart Character")]
    public void A_missing_object_or_component_is_logged_once(string name)
    {
        var host = new TestHost();
        host.Host.RegisterScene(new BareScene());
        host.Load("Bare");

        Assert.Single(host.Log.Lines, line => line.Contains(name, StringComparison.Ordinal));
    }
}
