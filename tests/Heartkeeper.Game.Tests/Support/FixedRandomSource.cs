using Heartkeeper.Engine.Timing;

namespace Heartkeeper.Game.Tests.Support;

/// <summary>A random source that always gives the same fraction (integers: the matching point of the range).</summary>
public sealed class FixedRandomSource(float fraction) : IRandomSource
{
    public int Next(int minInclusive, int maxExclusive) =>
        Math.Min(maxExclusive - 1, minInclusive + (int)((maxExclusive - minInclusive) * fraction));

    public float NextFloat() => fraction;
}
