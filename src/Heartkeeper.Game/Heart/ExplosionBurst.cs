using Heartkeeper.Engine.Rendering;
using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Game.Heart;

/// <summary>Bursts the particles of its object; the explosion clip calls <see cref="Burst"/> by name at its peak.</summary>
public sealed class ExplosionBurst : Component
{
    public int Count = 40;

    public void Burst() => GetComponentInChildren<ParticleEmitter>()?.Emit(Count);
}
