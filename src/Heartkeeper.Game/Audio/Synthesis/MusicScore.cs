namespace Heartkeeper.Game.Audio.Synthesis;

/// <summary>The one tune all five moods share: F major, 96 beats a minute, eight bars.</summary>
internal static class MusicScore
{
    public const double Beat = 60.0 / 96.0;
    public const int BeatsPerBar = 4;
    public const int Bars = 8;
    public const double Bar = Beat * BeatsPerBar;
    public const double Length = Bar * Bars;

    /// <summary>Chord tones per bar (close voicing around middle C, so the chords move smoothly): F Dm B♭ C F Am B♭ C7.</summary>
    public static readonly int[][] Chords =
    [
        [53, 57, 60], [53, 57, 62], [53, 58, 62], [52, 55, 60],
        [53, 57, 60], [52, 57, 60], [53, 58, 62], [52, 55, 58, 60],
    ];

    /// <summary>The bass root of each bar.</summary>
    public static readonly int[] Roots = [41, 38, 34, 36, 41, 33, 34, 36];

    /// <summary>The fifth above each root, for the walking bass.</summary>
    public static readonly int[] Fifths = [48, 45, 41, 43, 48, 40, 41, 43];

    /// <summary>The melody: (bar, beat, length in beats, note).</summary>
    public static readonly (int Bar, double Beat, double Beats, int Note)[] Melody =
    [
        (0, 0, 1, 69), (0, 1, 1, 72), (0, 2, 1.5, 77), (0, 3.5, 0.5, 76),
        (1, 0, 2, 74), (1, 2, 1, 72), (1, 3, 1, 69),
        (2, 0, 1, 70), (2, 1, 1, 74), (2, 2, 1, 77), (2, 3, 1, 74),
        (3, 0, 1.5, 72), (3, 1.5, 0.5, 70), (3, 2, 2, 67),
        (4, 0, 1, 69), (4, 1, 1, 72), (4, 2, 1, 77), (4, 3, 1, 79),
        (5, 0, 2, 76), (5, 2, 1, 72), (5, 3, 1, 69),
        (6, 0, 1.5, 74), (6, 1.5, 0.5, 72), (6, 2, 1, 70), (6, 3, 1, 74),
        (7, 0, 2, 72), (7, 2, 1, 70), (7, 3, 1, 67),
    ];

    public static double At(int bar, double beat) => bar * Bar + beat * Beat;
}
