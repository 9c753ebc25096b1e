/*
 * Synthesises notes and drum hits sample by sample and adds them to a Track, so overlapping sounds
 * sum. Each voice turns its start in seconds into a first frame, then shapes an oscillator or
 * noise with an envelope over a set number of frames. Track.Add places the result: past the end it
 * wraps in a looping track and is dropped in a one-shot. The noise voices also depend on call
 * order, because they advance the Noise they are given.
 */
namespace Heartkeeper.Game.Audio.Synthesis;

/// <summary>The instruments: each writes one note into a track, with soft attacks and releases.</summary>
internal static class Voices
{
    /// <summary>A held chord tone: a few detuned harmonics that swell in and fade out slowly.</summary>
    public static void Pad(Track track, double start, double length, double note, float gain, float brightness)
    {
        var freq = Wave.Midi(note);
        const double attack = 0.7, release = 1.4;
        var rate = track.SampleRate;
        var s0 = (int)(start * rate);
        var total = (int)((length + release) * rate);
        // Brightness scales the overtones by its first or second power and leaves the fundamental
        // alone: at 0.5 the weights are 1, 0.14, 0.03 and 0.0125.
        Span<float> harmonics = [1f, 0.28f * brightness, 0.12f * brightness * brightness, 0.05f * brightness * brightness];
        for (var i = 0; i < total; i++)
        {
            var t = i / (double)rate;
            var env = t < attack ? Smooth(t / attack) : t < length ? 1.0 : Smooth(1 - (t - length) / release);
            double v = 0;
            for (var h = 0; h < harmonics.Length; h++)
            {
                var f = freq * (h + 1);
                // Above half the sample rate a partial would fold back as a false lower tone.
                // Harmonics rise with h, so the first one too high ends the loop; at 44100 Hz the
                // limit is 19845 Hz.
                if (f > rate * 0.45)
                    break;
                // Two copies a few cents apart give the slow shimmer of a string pad.
                v += harmonics[h] * (Wave.Sin(f * 1.0023 * t) + Wave.Sin(f * 0.9977 * t + 0.31 * h));
            }
            track.Add(s0 + i, (float)(v * env * 0.5 * gain));
        }
    }

    /// <summary>A soft electric-piano pluck: higher harmonics fade faster than the body.</summary>
    public static void Pluck(Track track, double start, double length, double note, float gain, float brightness = 1f)
    {
        var freq = Wave.Midi(note);
        var rate = track.SampleRate;
        const double attack = 0.004, release = 0.12;
        // The 0.1 s minimum lets very short notes finish the 4 ms attack before the release
        // begins.
        var ring = Math.Max(length, 0.1);
        var s0 = (int)(start * rate);
        var total = (int)((ring + release) * rate);
        Span<double> amp = stackalloc double[5];
        Span<double> fade = stackalloc double[5];
        Span<double> freqs = stackalloc double[5];
        var count = 0;
        for (var h = 1; h <= 5 && freq * h < rate * 0.45; h++, count++)
        {
            freqs[count] = freq * h;
            amp[count] = Math.Pow(h, -1.6) * Math.Pow(brightness, h - 1);
            // A per-sample factor, applied by repeated multiplication in the loop below. After one
            // second the first partial is at e^-2.6, about 0.07, and the fifth at e^-8.2, about
            // 0.0003.
            fade[count] = Math.Exp(-(1.2 + 1.4 * h) / rate);
        }
        for (var i = 0; i < total; i++)
        {
            var t = i / (double)rate;
            var env = t < attack ? t / attack : t < ring ? 1.0 : Smooth(1 - (t - ring) / release);
            double v = 0;
            for (var h = 0; h < count; h++)
            {
                v += amp[h] * Wave.Sin(freqs[h] * t);
                amp[h] *= fade[h];
            }
            track.Add(s0 + i, (float)(v * env * gain));
        }
    }

    /// <summary>A glassy bell: a sine with two inharmonic partials that ring out.</summary>
    public static void Bell(Track track, double start, double note, float gain, double decay = 1.2)
    {
        var freq = Wave.Midi(note);
        var rate = track.SampleRate;
        var s0 = (int)(start * rate);
        // There is no release stage: after four decay times the fundamental has fallen to e^-4,
        // about 0.018.
        var total = (int)(decay * 4 * rate);
        double a1 = 1, a2 = freq * 2.76 < rate * 0.45 ? 0.3 : 0, a3 = freq * 5.4 < rate * 0.45 ? 0.12 : 0;
        double d1 = Math.Exp(-1 / (decay * rate)), d2 = Math.Exp(-1 / (decay * 0.35 * rate)), d3 = Math.Exp(-1 / (decay * 0.15 * rate));
        for (var i = 0; i < total; i++)
        {
            var t = i / (double)rate;
            var env = Math.Min(1.0, t / 0.003);
            var v = a1 * Wave.Sin(freq * t) + a2 * Wave.Sin(freq * 2.76 * t) + a3 * Wave.Sin(freq * 5.4 * t);
            a1 *= d1;
            a2 *= d2;
            a3 *= d3;
            track.Add(s0 + i, (float)(v * env * gain));
        }
    }

    /// <summary>A round bass note.</summary>
    public static void Bass(Track track, double start, double length, double note, float gain)
    {
        var freq = Wave.Midi(note);
        var rate = track.SampleRate;
        const double attack = 0.012, release = 0.09;
        var s0 = (int)(start * rate);
        var total = (int)((length + release) * rate);
        for (var i = 0; i < total; i++)
        {
            var t = i / (double)rate;
            // The body starts at 1 where the attack ends, so the two join without a step, then
            // settles toward 0.65. The release is a separate factor, so it fades from whatever
            // level the note has reached.
            var env = (t < attack ? t / attack : 0.65 + 0.35 * Math.Exp(-(t - attack) / 0.25))
                * (t < length ? 1.0 : Smooth(1 - (t - length) / release));
            var v = Wave.Sin(freq * t) + 0.25 * Wave.Sin(2 * freq * t) + 0.08 * Wave.Sin(3 * freq * t);
            track.Add(s0 + i, (float)(v * env * gain));
        }
    }

    /// <summary>A soft kick: a falling sine thump.</summary>
    public static void Kick(Track track, double start, float gain)
    {
        var rate = track.SampleRate;
        var s0 = (int)(start * rate);
        var total = (int)(0.45 * rate);
        double phase = 0;
        for (var i = 0; i < total; i++)
        {
            var t = i / (double)rate;
            var freq = 46 + 70 * Math.Exp(-t / 0.035);
            // Phase is summed frame by frame because the pitch falls from 116 Hz toward 46 Hz;
            // freq * t would apply the current pitch to all the time already past.
            phase += freq / rate;
            var env = Math.Min(1.0, t / 0.002) * Math.Exp(-t / 0.16);
            track.Add(s0 + i, (float)(Wave.Sin(phase) * env * gain));
        }
    }

    /// <summary>A shaker tick: high, short noise.</summary>
    public static void Shaker(Track track, double start, float gain, Noise noise)
    {
        var rate = track.SampleRate;
        var s0 = (int)(start * rate);
        var total = (int)(0.12 * rate);
        float previous = 0;
        for (var i = 0; i < total; i++)
        {
            var t = i / (double)rate;
            var n = noise.Next();
            // The difference of neighbouring samples cancels slow movement and keeps fast
            // movement. It can reach 2 in size, which the 0.5 below halves.
            var high = n - previous;
            previous = n;
            var env = Math.Min(1.0, t / 0.006) * Math.Exp(-t / 0.03);
            track.Add(s0 + i, (float)(high * env * gain * 0.5));
        }
    }

    /// <summary>A soft clap: a band of noise with a little body.</summary>
    public static void Clap(Track track, double start, float gain, Noise noise)
    {
        var rate = track.SampleRate;
        var s0 = (int)(start * rate);
        var total = (int)(0.3 * rate);
        float low = 0, lower = 0;
        // One-pole low-pass coefficients for 2500 Hz and 600 Hz, about 0.30 and 0.08 at 44100 Hz.
        // Both filters take the same noise, so low - lower leaves the band between.
        var a = 1f - MathF.Exp(-2f * MathF.PI * 2500f / rate);
        var b = 1f - MathF.Exp(-2f * MathF.PI * 600f / rate);
        for (var i = 0; i < total; i++)
        {
            var t = i / (double)rate;
            var n = noise.Next();
            low += a * (n - low);
            lower += b * (n - lower);
            var env = Math.Min(1.0, t / 0.003) * Math.Exp(-t / 0.07);
            var body = 0.3 * Math.Exp(-t / 0.04) * Wave.Sin(190 * t);
            track.Add(s0 + i, (float)(((low - lower) * 1.6 + body) * env * gain));
        }
    }

    /// <summary>0 → 1 along an S curve (no corner at either end).</summary>
    public static double Smooth(double x)
    {
        // Outside 0..1 the cubic turns back, so the input is clamped first. For example, 0.25
        // gives 0.0625 * 2.5, about 0.156.
        x = Math.Clamp(x, 0, 1);
        return x * x * (3 - 2 * x);
    }
}
