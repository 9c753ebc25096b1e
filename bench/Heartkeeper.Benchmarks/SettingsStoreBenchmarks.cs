/*
 * Times a SQLite-backed settings store that lives in a temporary folder of its own. Setup fills
 * 256 keys of each type and saves, so the benchmarks work on keys that exist. One benchmark mixes
 * reads and writes before saving, the other saves with no change pending. Cleanup closes the store
 * and removes the folder.
 */
using BenchmarkDotNet.Attributes;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.Timing;

namespace Heartkeeper.Benchmarks;

/// <summary>
/// 10,000 mixed reads and writes of int, float and text keys followed by one Save, as a busy frame would do.
/// Goal: under 20 ms for the whole run.
/// </summary>
[MemoryDiagnoser]
public class SettingsStoreBenchmarks
{
    private const int Operations = 10_000;
    private const int KeyCount = 256;

    private readonly string[] _intKeys = new string[KeyCount];
    private readonly string[] _floatKeys = new string[KeyCount];
    private readonly string[] _textKeys = new string[KeyCount];
    private readonly string[] _texts = new string[16];
    private string _folder = "";
    private SqliteSettingsStore? _store;
    private int _round;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "heartkeeper-bench-" + Guid.NewGuid().ToString("N"));
        var clock = new SystemClock();
        _store = new SqliteSettingsStore(new DataFolder(_folder), new Log(filePath: null, clock, TextWriter.Null), clock);
        for (var i = 0; i < KeyCount; i++)
        {
            _intKeys[i] = "MissionCompleted" + i;
            _floatKeys[i] = "GraphDataFloat" + i;
            _textKeys[i] = "TutorialShownText" + i;
            _store.SetInt(_intKeys[i], i);
            _store.SetFloat(_floatKeys[i], i / 4f);
            _store.SetString(_textKeys[i], "value " + i);
        }
        // Adding 10 to i gives 10 to 25, so that part of the text has two digits in all 16
        // entries.
        for (var i = 0; i < _texts.Length; i++)
            _texts[i] = "{\"dateTime\":\"2026-01-" + (i + 10) + "\",\"value\":\"" + (i * 1000) + "\"}";
        _store.Save();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The store is disposed before the folder goes, because an open database file can block
        // the deletion on some systems.
        _store?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public long MixedOperationsThenSave()
    {
        var store = _store!;
        // The round number goes into the written values, so a key ends each round with a different
        // value from the round before and the save has real changes to store.
        var round = ++_round;
        long sum = 0;
        for (var i = 0; i < Operations; i++)
        {
            // Stepping by 7 scatters the keys: i = 37 gives 259 % 256 = 3. As 7 is odd and 256
            // even, k is odd exactly when i is, so the reads (cases 0, 2, 4) use even keys and the
            // writes odd ones.
            var k = (i * 7) % KeyCount;
            switch (i % 6)
            {
                case 0: sum += store.GetInt(_intKeys[k]); break;
                case 1: store.SetInt(_intKeys[k], round + i); break;
                case 2: sum += (long)store.GetFloat(_floatKeys[k]); break;
                case 3: store.SetFloat(_floatKeys[k], round + i / 8f); break;
                case 4: sum += store.GetString(_textKeys[k]).Length; break;
                default: store.SetString(_textKeys[k], _texts[(round + i) % _texts.Length]); break;
            }
        }
        store.Save();
        // Returning the sum keeps the reads from being optimised away as unused.
        return sum;
    }

    [Benchmark]
    public void SaveWithNothingChanged() => _store!.Save();
}
