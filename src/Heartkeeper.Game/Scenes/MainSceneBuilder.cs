using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Game.Scenes;

/// <summary>Builds "Main": the 3D home world, the game's managers and the user interface over them.</summary>
public sealed class MainSceneBuilder : ISceneBuilder
{
    public const string Name = "Main";

    public string SceneName => Name;

    public int BuildIndex => 0;

    public void Build(Scene scene)
    {
        HomeWorldBuilder.Build(scene);
        CoreObjectsBuilder.Build(scene);
        MenuScreensBuilder.Build(scene);
        ServerObjectsBuilder.Build(scene);
        NotificationObjectsBuilder.Build(scene);
    }
}
