namespace Heartkeeper.Game.Audio.Synthesis;

/// <summary>
/// Renders the five music moods from shared parts (stems), so every mood keeps the same tempo, key and bar
/// and a cross-fade between any two is seamless. 0 is the relaxation pad; 1 sparse and low; up to 4 full and bright.
/// Two more moods of the same tune follow for the mini-games: 5 playful for word twist, 6 calm for the block puzzle.
/// </summary>
internal static class MusicComposer
{
    public const int SampleRate = 22050;

    /// <summary>Stems rendered at once: enough to keep the workers busy, few enough that they are not all held.</summary>
    private const int StemsInFlight = 4;

    public static float[][] Compose()
    {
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
        (string Stem, float Gain)[][] moods =
        [
            [("pad-warm", 1f), ("bass-whole", 0.35f), ("bells-sparse", 0.35f)],
            [("pad-warm", 0.4f), ("bass-whole", 0.55f), ("low-plucks", 0.8f)],
            [("pad-warm", 0.6f), ("bass-half", 0.6f), ("arp-quarters", 0.45f), ("kick-one", 0.4f)],
            [("pad-bright", 0.5f), ("bass-walk", 0.6f), ("arp-eighths", 0.35f), ("melody", 0.55f), ("kick-two", 0.45f), ("shaker", 0.25f)],
            [("pad-bright", 0.55f), ("bass-walk", 0.65f), ("arp-eighths", 0.4f), ("melody", 0.6f), ("melody-bell", 0.3f),
                ("kick-two", 0.5f), ("shaker", 0.35f), ("claps", 0.3f)],
            [("pad-bright", 0.45f), ("bass-half", 0.55f), ("arp-quarters", 0.4f), ("melody-bell", 0.4f), ("kick-one", 0.35f),
                ("shaker", 0.25f)],
            [("pad-warm", 0.6f), ("bass-whole", 0.5f), ("low-plucks", 0.5f), ("arp-quarters", 0.3f), ("bells-sparse", 0.45f)],
        ];
        float[] loudness = [0.13f, 0.13f, 0.15f, 0.165f, 0.18f, 0.15f, 0.14f];
        var mixes = new Track[moods.Length];
        for (var m = 0; m < moods.Length; m++)
            mixes[m] = new Track(SampleRate, MusicScore.Length, loops: true);
        MixStems(jobs, moods, mixes);
        var result = new float[moods.Length][];
        Parallel.For(0, moods.Length, m =>
        {
            var mood = mixes[m];
            Reverb.Apply(mood, wet: m == 0 ? 0.45f : 0.28f);
            mood.Normalise(loudness[m], 0.92f);
            result[m] = mood.Samples;
        });
        return result;
    }

    /// <summary>
    /// Renders the stems a few at a time and adds each to the moods that use it as soon as it is ready, then
    /// clears its buffer for the next one: only the moods and the stems in flight are held, not every stem
    /// at once. Stems are added in the order of <paramref name="jobs"/>; every mood lists its stems in that
    /// order too, so each sum is taken in the same order as adding a mood's stems one after another.
    /// </summary>
    private static void MixStems((string Name, Action<Track> Write)[] jobs, (string Stem, float Gain)[][] moods, Track[] mixes)
    {
        foreach (var mood in moods)
            foreach (var (stem, _) in mood)
                if (!Array.Exists(jobs, job => job.Name == stem))
                    throw new InvalidOperationException("a mood uses the unknown stem " + stem);
        var rendering = new Queue<Task<Track>>();
        var free = new Stack<float[]>();
        var next = 0;
        void StartNext()
        {
            var job = jobs[next++];
            var buffer = free.Count > 0 ? free.Pop() : new float[Track.FramesFor(SampleRate, MusicScore.Length)];
            rendering.Enqueue(Task.Run(() =>
            {
                var track = new Track(SampleRate, buffer, loops: true);
                job.Write(track);
                return track;
            }));
        }
        while (next < jobs.Length && next < StemsInFlight)
            StartNext();
        foreach (var (name, _) in jobs)
        {
            var stem = rendering.Dequeue().Result;
            Parallel.For(0, moods.Length, m =>
            {
                foreach (var (used, gain) in moods[m])
                    if (used == name)
                        mixes[m].Mix(stem, gain);
            });
            Array.Clear(stem.Samples);
            free.Push(stem.Samples);
            if (next < jobs.Length)
                StartNext();
        }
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
