namespace Heartkeeper.Engine.Audio;

/// <summary>
/// Pulls from the mixer in step with game time instead of a sound device: the sound of each frame is mixed
/// as the frame ends, and written to a WAV file when recording (otherwise dropped, so the game plays silently
/// and sounds still end on time).
/// </summary>
public sealed class SteppedAudioFeed(AudioMixer mixer, WaveFileWriter? recording = null) : IDisposable
{
    private float[] _block = [];
    private double _owed;

    /// <summary>Sample frames mixed so far.</summary>
    public long Frames { get; private set; }

    public void Advance(float seconds)
    {
        _owed += seconds * mixer.SampleRate;
        var frames = (int)_owed;
        if (frames <= 0)
            return;
        _owed -= frames;
        if (_block.Length < frames * 2)
            _block = new float[frames * 2];
        var block = _block.AsSpan(0, frames * 2);
        mixer.Mix(block);
        recording?.Write(block);
        Frames += frames;
    }

    public void Dispose() => recording?.Dispose();
}
