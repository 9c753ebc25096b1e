using BenchmarkDotNet.Attributes;
using Heartkeeper.Game.Audio;

namespace Heartkeeper.Benchmarks;

/// <summary>
/// Synthesising every clip of the game (five 20-second music moods, the sting, effects and loops), as start-up
/// does once on worker threads while the window opens. Goal: well under a second.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 1, iterationCount: 5)]
public class SoundBankBenchmarks
{
    [Benchmark]
    public SoundBank Synthesise() => SoundBank.Synthesise();
}
