namespace Heartkeeper.Game.Audio.Synthesis;

/// <summary>
/// A mono sample buffer being composed. A looping track wraps what runs past its end to its start, so note
/// tails and echoes carry across the loop point without a seam.
/// </summary>
internal sealed class Track
{
    public Track(int sampleRate, double seconds, bool loops)
        : this(sampleRate, new float[FramesFor(sampleRate, seconds)], loops)
    {
    }

    /// <summary>A track written into a silent buffer of its own length (one given back by a finished track).</summary>
    public Track(int sampleRate, float[] silence, bool loops)
    {
        SampleRate = sampleRate;
        Samples = silence;
        Loops = loops;
    }

    public static int FramesFor(int sampleRate, double seconds) => Math.Max(1, (int)Math.Round(seconds * sampleRate));

    public int SampleRate { get; }

    public bool Loops { get; }

    public float[] Samples { get; }

    public int Length => Samples.Length;

    public void Add(int index, float value)
    {
        if (Loops)
            Samples[((index % Length) + Length) % Length] += value;
        else if (index >= 0 && index < Length)
            Samples[index] += value;
    }

    public void Mix(Track other, float gain)
    {
        var n = Math.Min(Length, other.Length);
        for (var i = 0; i < n; i++)
            Samples[i] += other.Samples[i] * gain;
    }

    /// <summary>Scales to a loudness (RMS), never letting the peak pass <paramref name="peak"/>.</summary>
    public void Normalise(float rms, float peak)
    {
        double sum = 0;
        float max = 0;
        foreach (var v in Samples)
        {
            sum += v * v;
            max = Math.Max(max, Math.Abs(v));
        }
        if (max == 0)
            return;
        var current = (float)Math.Sqrt(sum / Length);
        var gain = Math.Min(rms / current, peak / max);
        for (var i = 0; i < Length; i++)
            Samples[i] *= gain;
    }

    /// <summary>Short fades at both ends of a one-shot, so it starts and stops without a click.</summary>
    public void FadeEdges(double inSeconds = 0.003, double outSeconds = 0.02)
    {
        var fadeIn = Math.Min(Length, (int)(inSeconds * SampleRate));
        var fadeOut = Math.Min(Length, (int)(outSeconds * SampleRate));
        for (var i = 0; i < fadeIn; i++)
            Samples[i] *= i / (float)fadeIn;
        for (var i = 0; i < fadeOut; i++)
            Samples[Length - 1 - i] *= i / (float)fadeOut;
    }
}
