using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Game.Audio;

/// <summary>Music tiers with cross-fades, and the one-shot sound effects.</summary>
public sealed class AudioManager : Component
{
    /// <summary>The music tier (0 = relaxation, 1 = poorest .. 4 = healthiest) the music fades toward.</summary>
    public int TargetMusicTier;

    public void PlaySFX(SoundEffects effect) => LastEffect = effect;

    public SoundEffects? LastEffect { get; private set; }

    public bool IsMuted;

    public void SetMuted(bool SetTo)
    {
        IsMuted = SetTo;
        Host.Settings.SetInt(Core.PlayerProfile.Keys.GameIsMuted, SetTo ? 1 : 0);
    }

    /// <summary>The slider sound for a picker position 0..1.</summary>
    public void PlaySliderSFX(float Value)
    {
    }
}
