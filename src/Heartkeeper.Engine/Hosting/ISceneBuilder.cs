using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Engine.Hosting;

/// <summary>Builds the objects of one scene; the host creates their components once it returns.</summary>
public interface ISceneBuilder
{
    string SceneName { get; }

    int BuildIndex { get; }

    void Build(Scene scene);
}
