namespace Heartkeeper.Engine.Timing;

/// <summary>Random numbers for game rules; injectable so tests can fix the sequence.</summary>
public interface IRandomSource
{
    /// <summary>An integer in [minInclusive, maxExclusive).</summary>
    int Next(int minInclusive, int maxExclusive);

    /// <summary>A float in [0, 1).</summary>
    float NextFloat();
}
