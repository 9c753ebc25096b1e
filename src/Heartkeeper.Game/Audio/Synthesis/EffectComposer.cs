/*
 * Renders each effect, loop and tone into a buffer of samples. A public method opens a Track
 * through OneShot or Loop, adds its sounds at times given in seconds, and returns through Finish,
 * which sets the level. Pitched notes go through Voices, while sweeps, noise and thuds are
 * computed sample by sample, with phases counted in cycles rather than radians. Track, noise and
 * filter memory are local to each call, so SoundBank can run these methods in parallel.
 */
namespace Heartkeeper.Game.Audio.Synthesis;

/// <summary>The game's effects, sting and loops, built from the same voices as the music (warm, soft, in F major).</summary>
internal static class EffectComposer
{
    /// <summary>
    /// SoundBank stamps the clips with this same constant, so pitch and length stay right if it
    /// changes; the music has its own rate.
    /// </summary>
    public const int SampleRate = 44100;

    public static float[] IntroSting()
    {
        var t = OneShot(3.2);
        foreach (var note in new[] { 53, 57, 60, 65 })
            Voices.Pad(t, 0, 1.6, note, 0.25f, 0.8f);
        Voices.Bass(t, 0, 1.8, 41, 0.35f);
        // The bells climb 72, 76 and land on 77 with 81 above it, both tones of the F chord held
        // underneath.
        Voices.Bell(t, 0.15, 72, 0.3f, 0.8);
        Voices.Bell(t, 0.45, 76, 0.3f, 0.8);
        Voices.Bell(t, 0.75, 77, 0.35f, 1.2);
        Voices.Bell(t, 0.75, 81, 0.2f, 1.2);
        return Finish(t, 0.6f, reverb: 0.35f);
    }

    public static float[] Swoosh()
    {
        var t = OneShot(0.42);
        var noise = new Noise(3);
        // Filter memory of the two stages; it must outlive each sample, so it sits outside the
        // loop.
        double low1 = 0, band1 = 0, low2 = 0, band2 = 0;
        for (var i = 0; i < t.Length; i++)
        {
            var x = i / (double)t.Length;
            // Two band-pass stages that sweep up and back down: airy, not hissy.
            var centre = 250 + 1400 * Math.Sin(Math.PI * Math.Pow(x, 0.8));
            // Turns the centre frequency into the filter's step: the 1650 Hz top, reached about
            // 42% of the way through, gives roughly 0.23.
            var f = 2 * Math.Sin(Math.PI * centre / SampleRate);
            // The order matters: high uses the previous low and band, then band takes the new
            // high, and low takes the new band. The 0.9 is damping, which keeps the resonance
            // mild.
            var high1 = noise.Next() - low1 - 0.9 * band1;
            band1 += f * high1;
            low1 += f * band1;
            var high2 = band1 - low2 - 0.9 * band2;
            band2 += f * high2;
            low2 += f * band2;
            var env = Math.Pow(Math.Sin(Math.PI * x), 2);
            t.Add(i, (float)(band2 * env));
        }
        return Finish(t, 0.3f);
    }

    public static float[] Button()
    {
        var t = OneShot(0.09);
        double phase = 0;
        for (var i = 0; i < t.Length; i++)
        {
            var time = i / (double)SampleRate;
            // Pitch falls from 1250 Hz towards 650 Hz, about 871 Hz after 12 ms. Summing the phase
            // keeps the wave continuous while the frequency moves.
            phase += (650 + 600 * Math.Exp(-time / 0.012)) / SampleRate;
            var env = Math.Min(1, time / 0.0015) * Math.Exp(-time / 0.018);
            t.Add(i, (float)((Wave.Sin(phase) + 0.2 * Wave.Sin(2 * phase)) * env));
        }
        return Finish(t, 0.35f);
    }

    public static float[] Reward()
    {
        var t = OneShot(2.4);
        int[] rise = [65, 69, 72];
        for (var k = 0; k < rise.Length; k++)
        {
            Voices.Pluck(t, k * 0.11, 0.2, rise[k] + 12, 0.5f);
            Voices.Bell(t, k * 0.11, rise[k] + 12, 0.2f, 0.4);
        }
        // Lands after the last rising note at 0.22 s; the rise played 77, 81, 84, and this chord
        // holds those and adds 89.
        foreach (var note in new[] { 77, 81, 84, 89 })
        {
            Voices.Pluck(t, 0.36, 0.9, note, 0.35f);
            Voices.Bell(t, 0.36, note + 12, 0.12f, 0.9);
        }
        foreach (var note in new[] { 53, 57, 60 })
            Voices.Pad(t, 0.3, 0.7, note + 12, 0.18f, 0.8f);
        return Finish(t, 0.6f, reverb: 0.25f);
    }

    public static float[] CoinDing()
    {
        var t = OneShot(0.55);
        Voices.Bell(t, 0, 83, 0.5f, 0.05);
        Voices.Bell(t, 0.065, 88, 0.6f, 0.16);
        return Finish(t, 0.42f);
    }

    public static float[] Butterfly()
    {
        var t = OneShot(1.6);
        int[] notes = [72, 74, 77, 79, 81, 84, 86, 89];
        for (var k = 0; k < notes.Length; k++)
            Voices.Bell(t, k * 0.085, notes[k], 0.25f * (1 - k * 0.06f), 0.35);
        // A flutter: the sparkles tremble like wings.
        for (var i = 0; i < t.Length; i++)
            t.Samples[i] *= (float)(0.75 + 0.25 * Wave.Sin(i * 11.0 / SampleRate));
        return Finish(t, 0.5f, reverb: 0.3f);
    }

    public static float[] Eat()
    {
        var t = OneShot(0.5);
        // One generator serves all three bites, so each continues the noise sequence instead of
        // restarting it.
        var noise = new Noise(5);
        double[] bites = [0, 0.15, 0.29];
        foreach (var start in bites)
        {
            var s0 = (int)(start * SampleRate);
            float low = 0;
            // One-pole low-pass coefficient for a cutoff of 1800 Hz, about 0.23: each sample moves
            // low that fraction of the way to the noise.
            var a = 1f - MathF.Exp(-2f * MathF.PI * 1800f / SampleRate);
            for (var i = 0; i < (int)(0.09 * SampleRate); i++)
            {
                var time = i / (double)SampleRate;
                // Crunch: noise in grains, over a small low thump.
                var grain = (i / 220) % 3 == 0 ? 1.0 : 0.45;
                low += a * (noise.Next() - low);
                var env = Math.Min(1, time / 0.002) * Math.Exp(-time / 0.03);
                var thump = 0.5 * Math.Exp(-time / 0.025) * Wave.Sin(130 * time);
                t.Add(s0 + i, (float)((low * grain * 2.2 + thump) * env));
            }
        }
        return Finish(t, 0.5f);
    }

    /// <summary>A bubbly "bloop" (a fast rising sine) with a little sparkle; the three pills differ in pitch and shape.</summary>
    public static float[] Pill(int kind)
    {
        var t = OneShot(0.6);
        (double Start, double From, double To)[] bloops = kind switch
        {
            1 => [(0, 260, 720)],
            2 => [(0, 330, 660), (0.12, 440, 880)],
            _ => [(0, 700, 300)],
        };
        foreach (var (start, from, to) in bloops)
        {
            var s0 = (int)(start * SampleRate);
            double phase = 0;
            for (var i = 0; i < (int)(0.14 * SampleRate); i++)
            {
                var time = i / (double)SampleRate;
                // The glide takes 70 ms and then holds: kind 1 passes 490 Hz at 35 ms and stays at
                // 720 Hz.
                phase += (from + (to - from) * Math.Min(1, time / 0.07)) / SampleRate;
                var env = Math.Min(1, time / 0.003) * Math.Exp(-time / 0.05);
                t.Add(s0 + i, (float)(Wave.Sin(phase) * env));
            }
        }
        // Kind 2 rings later, so that its bell follows the start of the second bloop.
        Voices.Bell(t, kind == 2 ? 0.2 : 0.08, kind == 3 ? 84 : 88, 0.25f, 0.15);
        return Finish(t, 0.45f);
    }

    public static float[] Walk()
    {
        var t = OneShot(1.1);
        // The two steps get different noise arguments and gains, so they are not copies of each
        // other.
        AddStep(t, 0, 0.7f, new Noise(13));
        AddStep(t, 0.16, 0.6f, new Noise(17));
        int[] rise = [72, 76, 79];
        for (var k = 0; k < rise.Length; k++)
            Voices.Pluck(t, 0.3 + k * 0.1, 0.25, rise[k], 0.4f);
        return Finish(t, 0.5f, reverb: 0.15f);
    }

    public static float[] Statin()
    {
        var t = OneShot(1.4);
        int[] chime = [72, 76, 79, 84];
        for (var k = 0; k < chime.Length; k++)
        {
            Voices.Pluck(t, k * 0.09, 0.3, chime[k], 0.35f);
            Voices.Bell(t, k * 0.09, chime[k] + 12, 0.12f, 0.5);
        }
        return Finish(t, 0.5f, reverb: 0.25f);
    }

    /// <summary>Footsteps, two a second.</summary>
    public static float[] WalkLoop()
    {
        var t = Loop(1);
        AddStep(t, 0, 0.8f, new Noise(19));
        // Half the loop's length, so the gap across the seam equals the gap inside it.
        AddStep(t, 0.5, 0.7f, new Noise(23));
        return Finish(t, 0.35f);
    }

    /// <summary>Pedals: a soft chain whirr and two ticks a second.</summary>
    public static float[] CycleLoop()
    {
        var t = Loop(1);
        var noise = new Noise(29);
        float low = 0;
        var a = 1f - MathF.Exp(-2f * MathF.PI * 1200f / SampleRate);
        for (var i = 0; i < t.Length; i++)
        {
            var time = i / (double)SampleRate;
            low += a * (noise.Next() - low);
            // The whirr pulses 8 times a second with the chain; the hum (110 Hz) fits the loop exactly.
            var pulse = 0.55 + 0.45 * Wave.Sin(8 * time);
            t.Add(i, (float)(low * pulse * 0.6 + 0.12 * Wave.Sin(110 * time)));
        }
        Voices.Bell(t, 0, 96, 0.12f, 0.02);
        Voices.Bell(t, 0.5, 96, 0.1f, 0.02);
        return Finish(t, 0.3f);
    }

    /// <summary>A springy "boing" with each jump, two a second.</summary>
    public static float[] StarJumpsLoop()
    {
        var t = Loop(1);
        foreach (var start in new[] { 0.0, 0.5 })
        {
            var s0 = (int)(start * SampleRate);
            double phase = 0;
            // A jump lasts 0.42 s, so the first ends before the second starts and the second ends
            // at 0.92 s, inside the loop.
            for (var i = 0; i < (int)(0.42 * SampleRate); i++)
            {
                var time = i / (double)SampleRate;
                // Climbs from 180 to 440 Hz in 120 ms, with a 25 Hz wobble either way for the
                // spring.
                var freq = 180 + 260 * Math.Min(1, time / 0.12) + 25 * Wave.Sin(18 * time);
                phase += freq / SampleRate;
                var env = Math.Min(1, time / 0.005) * Math.Exp(-time / 0.11);
                t.Add(s0 + i, (float)(Wave.Sin(phase) * env));
            }
        }
        return Finish(t, 0.3f);
    }

    /// <summary>Giggles: quick warbling chirps.</summary>
    public static float[] TickleLoop()
    {
        var t = Loop(1);
        double[] pitches = [880, 990, 830, 1050];
        for (var k = 0; k < pitches.Length; k++)
        {
            var s0 = (int)(k * 0.25 * SampleRate);
            double phase = 0;
            for (var i = 0; i < (int)(0.16 * SampleRate); i++)
            {
                var time = i / (double)SampleRate;
                phase += (pitches[k] + 90 * Wave.Sin(16 * time)) / SampleRate;
                // A squared sine over the chirp's 0.16 s, zero at both ends, so chirps start and
                // stop without a click.
                var env = Math.Pow(Math.Sin(Math.PI * time / 0.16), 2);
                t.Add(s0 + i, (float)(Wave.Sin(phase) * env));
            }
        }
        return Finish(t, 0.28f);
    }

    /// <summary>The slider's tone: rich in harmonics so the low-pass filter's sweep is heard; whole cycles, so it loops cleanly.</summary>
    public static float[] SliderTone()
    {
        var t = Loop(1);
        for (var i = 0; i < t.Length; i++)
        {
            var time = i / (double)SampleRate;
            double v = 0;
            for (var h = 1; h <= 40; h++)
                v += (Wave.Sin(220.0 * h * time) + Wave.Sin(221.0 * h * time)) / h;
            t.Add(i, (float)v);
        }
        return Finish(t, 0.3f);
    }

    /// <summary>
    /// Adds one footstep: noise dulled at 900 Hz for the scuff, over a 95 Hz thud. Gain scales
    /// both, and the 3 ms attack starts the step from zero.
    /// </summary>
    private static void AddStep(Track t, double start, float gain, Noise noise)
    {
        var s0 = (int)(start * SampleRate);
        float low = 0;
        var a = 1f - MathF.Exp(-2f * MathF.PI * 900f / SampleRate);
        for (var i = 0; i < (int)(0.12 * SampleRate); i++)
        {
            var time = i / (double)SampleRate;
            low += a * (noise.Next() - low);
            var env = Math.Min(1, time / 0.003) * Math.Exp(-time / 0.028);
            var body = Math.Exp(-time / 0.035) * Wave.Sin(95 * time);
            t.Add(s0 + i, (float)((low * 1.5 + body) * env * gain));
        }
    }

    private static Track OneShot(double seconds) => new(SampleRate, seconds, loops: false);

    private static Track Loop(double seconds) => new(SampleRate, seconds, loops: true);

    /// <summary>
    /// Last step of every public method. Reverb comes before the level is set, so peak applies to
    /// the sound with its tail. Loops skip the edge fade, which would leave a dip at each repeat.
    /// </summary>
    private static float[] Finish(Track t, float peak, float reverb = 0)
    {
        if (reverb > 0)
            Reverb.Apply(t, reverb);
        t.Normalise(1f, peak);
        if (!t.Loops)
            t.FadeEdges();
        return t.Samples;
    }
}
