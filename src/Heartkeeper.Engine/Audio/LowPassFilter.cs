using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Engine.Audio;

/// <summary>Muffles the audio sources of its object above a cutoff frequency (a one-pole filter per channel).</summary>
public sealed class LowPassFilter : Component
{
    private float _left;
    private float _right;

    /// <summary>Frequencies above this (in hertz) are damped.</summary>
    public float CutoffFrequency { get; set; } = 5000f;

    /// <summary>Filters a block of interleaved stereo frames in place at the given output rate.</summary>
    public void Process(Span<float> stereo, int sampleRate)
    {
        var cutoff = Math.Clamp(CutoffFrequency, 10f, sampleRate / 2f);
        var a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / sampleRate);
        for (var i = 0; i + 1 < stereo.Length; i += 2)
        {
            _left += a * (stereo[i] - _left);
            _right += a * (stereo[i + 1] - _right);
            stereo[i] = _left;
            stereo[i + 1] = _right;
        }
    }

    public void Reset() => _left = _right = 0;
}
