namespace Heartkeeper.Game.Audio.Synthesis;

/// <summary>
/// Renders the five music moods from shared parts (stems), so every mood keeps the same tempo, key and bar
/// and a cross-fade between any two is seamless. 0 is the relaxation pad; 1 sparse and low; up to 4 full and bright.
/// </summary>
internal static class MusicComposer
{
    public const int SampleRate = 22050;

    public static float[][] Compose()
    {
        var stems = new Dictionary<string, Track>();
        var jobs = new (string Name, Action<Track> Write)[]
        {
            ("pad-warm", t => PadPart(t, 0.35f)),
            ("pad-bright", t => PadPart(t, 1f)),
            ("bass-whole", t => BassPart(t, 1)),
            ("bass-half", t => BassPart(t, 2)),
            ("bass-walk", t => BassPart(t, 4)),
            ("low-plucks", LowPlucks),
            ("arp-quarters", t => Arpeggio(t, 4, 0.6f)),
            ("arp-eighths", t => Arpeggio(t, 8, 0.9f)),
            ("melody", t => MelodyPart(t)),
            ("melody-bell", MelodyBells),
            ("bells-sparse", SparseBells),
            ("kick-one", t => Kicks(t, [0])),
            ("kick-two", t => Kicks(t, [0, 2])),
            ("shaker", Shakers),
            ("claps", Claps),
        };
        var tracks = new Track[jobs.Length];
        Parallel.For(0, jobs.Length, i =>
        {
            tracks[i] = new Track(SampleRate, MusicScore.Length, loops: true);
            jobs[i].Write(tracks[i]);
        });
        for (var i = 0; i < jobs.Length; i++)
            stems[jobs[i].Name] = tracks[i];

        (string Stem, float Gain)[][] moods =
        [
            [("pad-warm", 1f), ("bass-whole", 0.35f), ("bells-sparse", 0.35f)],
            [("pad-warm", 0.4f), ("bass-whole", 0.55f), ("low-plucks", 0.8f)],
            [("pad-warm", 0.6f), ("bass-half", 0.6f), ("arp-quarters", 0.45f), ("kick-one", 0.4f)],
            [("pad-bright", 0.5f), ("bass-walk", 0.6f), ("arp-eighths", 0.35f), ("melody", 0.55f), ("kick-two", 0.45f), ("shaker", 0.25f)],
            [("pad-bright", 0.55f), ("bass-walk", 0.65f), ("arp-eighths", 0.4f), ("melody", 0.6f), ("melody-bell", 0.3f),
                ("kick-two", 0.5f), ("shaker", 0.35f), ("claps", 0.3f)],
        ];
        float[] loudness = [0.13f, 0.13f, 0.15f, 0.165f, 0.18f];
        var result = new float[moods.Length][];
        Parallel.For(0, moods.Length, m =>
        {
            var mood = new Track(SampleRate, MusicScore.Length, loops: true);
            foreach (var (stem, gain) in moods[m])
                mood.Mix(stems[stem], gain);
            Reverb.Apply(mood, wet: m == 0 ? 0.45f : 0.28f);
            mood.Normalise(loudness[m], 0.92f);
            result[m] = mood.Samples;
        });
        return result;
    }

    private static void PadPart(Track t, float brightness)
    {
        for (var bar = 0; bar < MusicScore.Bars; bar++)
            foreach (var note in MusicScore.Chords[bar])
                Voices.Pad(t, MusicScore.At(bar, 0), MusicScore.Bar - 0.25, note, 0.22f, brightness);
    }

    private static void BassPart(Track t, int perBar)
    {
        var beats = MusicScore.BeatsPerBar / (double)perBar;
        for (var bar = 0; bar < MusicScore.Bars; bar++)
            for (var k = 0; k < perBar; k++)
            {
                var note = perBar == 4 && k == 2 ? MusicScore.Fifths[bar] : MusicScore.Roots[bar];
                Voices.Bass(t, MusicScore.At(bar, k * beats), beats * MusicScore.Beat * 0.9, note, 0.5f);
            }
    }

    // Poorly: a slow, low figure on the chord tones, a few notes a bar, nothing bright.
    private static void LowPlucks(Track t)
    {
        (double Beat, int Tone)[] figure = [(0, 0), (1.5, 1), (2, 2), (3, 1)];
        for (var bar = 0; bar < MusicScore.Bars; bar++)
        {
            var chord = MusicScore.Chords[bar];
            foreach (var (beat, tone) in figure)
                Voices.Pluck(t, MusicScore.At(bar, beat), MusicScore.Beat * 1.4, chord[tone], 0.45f, 0.55f);
        }
    }

    private static void Arpeggio(Track t, int perBar, float brightness)
    {
        int[] order = [0, 1, 2, 3, 2, 1, 0, 1];
        var beats = MusicScore.BeatsPerBar / (double)perBar;
        for (var bar = 0; bar < MusicScore.Bars; bar++)
        {
            var chord = MusicScore.Chords[bar];
            for (var k = 0; k < perBar; k++)
            {
                var index = order[k % order.Length];
                var note = index < chord.Length ? chord[index] + 12 : chord[0] + 24;
                Voices.Pluck(t, MusicScore.At(bar, k * beats), beats * MusicScore.Beat * 1.5, note, 0.25f, brightness);
            }
        }
    }

    private static void MelodyPart(Track t)
    {
        foreach (var (bar, beat, beats, note) in MusicScore.Melody)
            Voices.Pluck(t, MusicScore.At(bar, beat), beats * MusicScore.Beat, note, 0.4f, 0.85f);
    }

    private static void MelodyBells(Track t)
    {
        foreach (var (bar, beat, _, note) in MusicScore.Melody)
            Voices.Bell(t, MusicScore.At(bar, beat), note + 12, 0.2f, 0.5);
    }

    // Calm: one soft bell per bar, the melody's first note, and a second one halfway in every other bar.
    private static void SparseBells(Track t)
    {
        foreach (var (bar, beat, _, note) in MusicScore.Melody)
            if (beat == 0 || (beat == 2 && bar % 2 == 1))
                Voices.Bell(t, MusicScore.At(bar, beat), note, 0.25f, 1.4);
    }

    private static void Kicks(Track t, int[] beats)
    {
        for (var bar = 0; bar < MusicScore.Bars; bar++)
            foreach (var beat in beats)
                Voices.Kick(t, MusicScore.At(bar, beat), 0.6f);
    }

    private static void Shakers(Track t)
    {
        var noise = new Noise(7);
        for (var bar = 0; bar < MusicScore.Bars; bar++)
            for (var k = 0; k < 8; k++)
                Voices.Shaker(t, MusicScore.At(bar, k * 0.5), k % 2 == 1 ? 0.5f : 0.25f, noise);
    }

    private static void Claps(Track t)
    {
        var noise = new Noise(11);
        for (var bar = 0; bar < MusicScore.Bars; bar++)
        {
            Voices.Clap(t, MusicScore.At(bar, 1), 0.5f, noise);
            Voices.Clap(t, MusicScore.At(bar, 3), 0.5f, noise);
        }
    }
}
