using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Game.Heart;

/// <summary>The heart character: its behaviour states and its look.</summary>
public sealed class HeartBehaviourController : Component
{
    public int HeartMaterialIndex { get; private set; } = -1;

    /// <summary>True while the heart is in its relaxation state.</summary>
    public bool Relaxing;

    /// <summary>Swaps the heart's material (0 = healthy .. 3 = poorly); nothing happens when unchanged.</summary>
    public void SetHeartMaterial(int index)
    {
        if (index == HeartMaterialIndex)
            return;
        HeartMaterialIndex = index;
    }
}
