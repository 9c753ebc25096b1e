using Heartkeeper.Engine.Scenes;
using Heartkeeper.Game.Core;

namespace Heartkeeper.Game.Audio;

/// <summary>Music tiers with cross-fades, and the one-shot sound effects.</summary>
public sealed class AudioManager : Component
{
    /// <summary>The music tier (0 = relaxation, 1 = poorest .. 4 = healthiest) the music fades toward.</summary>
    public int TargetMusicTier;

    /// <summary>The player switched the sound off; kept across launches under "GameIsMuted".</summary>
    public bool IsMuted;

    protected override void OnCreated()
    {
        if (Host.Settings.GetInt(PlayerProfile.Keys.GameIsMuted) == 1)
            SetMuted(true);
    }

    public void PlaySFX(SoundEffects effect)
    {
        if (IsMuted)
            return;
        LastEffect = effect;
    }

    public SoundEffects? LastEffect { get; private set; }

    /// <summary>Mutes or unmutes the game's sound and stores the choice for the next launch.</summary>
    public void SetMuted(bool SetTo)
    {
        IsMuted = SetTo;
        Host.Settings.SetInt(PlayerProfile.Keys.GameIsMuted, SetTo ? 1 : 0);
    }
}
