using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Game.Heart;

/// <summary>Shows one of the four environment variants, from lush (0) to withered (3).</summary>
public sealed class EnvironmentController : Component
{
    public int ActiveEnvironment { get; private set; } = -1;

    public void SetActiveEnvironment(int index) => ActiveEnvironment = index;
}
