/*
 * Pairs one effect id with the source meant to play it; the parameterless constructor leaves
 * Swoosh and a null source.
 */
using Heartkeeper.Engine.Audio;

namespace Heartkeeper.Game.Audio;

/// <summary>Which source plays a one-shot effect.</summary>
public sealed class SoundEffectSource
{
    public SoundEffects effect;

    public AudioSource? source;

    public SoundEffectSource()
    {
    }

    public SoundEffectSource(SoundEffects effect, AudioSource source)
    {
        this.effect = effect;
        this.source = source;
    }
}
