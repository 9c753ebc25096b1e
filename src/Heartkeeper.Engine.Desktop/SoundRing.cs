namespace Heartkeeper.Engine.Desktop;

/// <summary>
/// Interleaved stereo between the frame loop (which writes) and the sound thread (which reads). Writing never
/// waits: when the reader falls behind by the whole ring, the oldest sound goes, so what the device plays next
/// is recent. The lock is held only to copy.
/// </summary>
public sealed class SoundRing(int capacityFrames)
{
    private readonly float[] _samples = new float[capacityFrames * 2];
    private readonly Lock _lock = new();
    private long _written;
    private long _read;
    private long _taken;

    public int CapacityFrames { get; } = capacityFrames;

    /// <summary>Frames written and not yet read.</summary>
    public int Filled
    {
        get
        {
            lock (_lock)
                return (int)(_written - _read);
        }
    }

    /// <summary>Frames the reader has taken so far (not counting dropped ones).</summary>
    public long TotalRead
    {
        get
        {
            lock (_lock)
                return _taken;
        }
    }

    /// <summary>Frames lost because the reader was a whole ring behind.</summary>
    public long Dropped { get; private set; }

    public void Write(ReadOnlySpan<float> stereo)
    {
        var frames = stereo.Length / 2;
        // More than fits at once: only its newest part can survive anyway.
        if (frames > CapacityFrames)
        {
            stereo = stereo[((frames - CapacityFrames) * 2)..];
            lock (_lock)
                Dropped += frames - CapacityFrames;
            frames = CapacityFrames;
        }
        lock (_lock)
        {
            var over = _written - _read + frames - CapacityFrames;
            if (over > 0)
            {
                _read += over;
                Dropped += over;
            }
            Copy(stereo, _written);
            _written += frames;
        }
    }

    /// <summary>Reads up to a block's worth into <paramref name="stereo"/>; returns the frames read.</summary>
    public int Read(Span<float> stereo)
    {
        lock (_lock)
        {
            var frames = (int)Math.Min(stereo.Length / 2, _written - _read);
            var start = (int)(_read % CapacityFrames) * 2;
            var first = Math.Min(frames * 2, _samples.Length - start);
            _samples.AsSpan(start, first).CopyTo(stereo);
            _samples.AsSpan(0, frames * 2 - first).CopyTo(stereo[first..]);
            _read += frames;
            _taken += frames;
            return frames;
        }
    }

    private void Copy(ReadOnlySpan<float> stereo, long at)
    {
        var start = (int)(at % CapacityFrames) * 2;
        var first = Math.Min(stereo.Length, _samples.Length - start);
        stereo[..first].CopyTo(_samples.AsSpan(start));
        stereo[first..].CopyTo(_samples);
    }
}
