using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Engine.Audio;

/// <summary>Plays a clip into the mix: volume, mute, loop; the mixer advances it as it pulls sound.</summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _groupVolume = 1f;

    public AudioClip? Clip { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The player's volume for this kind of sound (music or effects), 0..1, on top of <see cref="Volume"/>.</summary>
    public float GroupVolume
    {
        get => _groupVolume;
        set => _groupVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Silences the source while it keeps playing (and advancing).</summary>
    public bool Mute { get; set; }

    public bool Loop { get; set; }

    public bool PlayOnStart { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Position in the clip, in seconds.</summary>
    public float Time
    {
        get => Clip is null ? 0 : (float)(Position / Clip.SampleRate);
        set => Position = Clip is null ? 0 : Math.Clamp(value, 0, Clip.Length) * Clip.SampleRate;
    }

    /// <summary>Position in the clip in (fractional) sample frames of the clip.</summary>
    internal double Position { get; set; }

    /// <summary>The gain the mixer reached at the end of its last block; volume changes glide from it (no clicks).</summary>
    internal float MixedGain { get; set; } = -1f;

    /// <summary>The gain the source is heard at now.</summary>
    internal float Gain => Mute ? 0f : _volume * _groupVolume;

    /// <summary>Starts the clip from its beginning.</summary>
    public void Play()
    {
        Position = 0;
        IsPlaying = Clip is not null;
        MixedGain = -1f;
    }

    public void Stop()
    {
        IsPlaying = false;
        Position = 0;
    }

    public void Pause() => IsPlaying = false;

    public void UnPause() => IsPlaying = Clip is not null;

    protected internal override void OnFirstActive()
    {
        if (PlayOnStart)
            Play();
    }

    internal void Finish()
    {
        IsPlaying = false;
        Position = 0;
    }
}
