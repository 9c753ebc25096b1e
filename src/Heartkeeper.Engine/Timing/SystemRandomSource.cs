/*
 * Passes each request on to one Random, so handing in a seeded instance makes the sequence
 * repeatable.
 */
namespace Heartkeeper.Engine.Timing;

public sealed class SystemRandomSource(Random random) : IRandomSource
{
    public SystemRandomSource() : this(new Random()) { }

    public int Next(int minInclusive, int maxExclusive) => random.Next(minInclusive, maxExclusive);

    public float NextFloat() => random.NextSingle();
}
