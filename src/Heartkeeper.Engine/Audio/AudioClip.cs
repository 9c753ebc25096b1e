namespace Heartkeeper.Engine.Audio;

/// <summary>A sound as PCM samples (−1..1), interleaved when it has two channels.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
    {
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), "the sample rate must be positive");
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), "a clip has one or two channels");
        if (samples.Length % channels != 0)
            throw new ArgumentException("the samples do not fill whole frames", nameof(samples));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int Frames => Samples.Length / Channels;

    public float Length => Frames / (float)SampleRate;

    /// <summary>The left and right value of a frame (a mono clip gives the same on both).</summary>
    public (float Left, float Right) Frame(int index)
    {
        if (Channels == 1)
        {
            var v = Samples[index];
            return (v, v);
        }
        return (Samples[index * 2], Samples[index * 2 + 1]);
    }

    public override string ToString() => Name;
}
