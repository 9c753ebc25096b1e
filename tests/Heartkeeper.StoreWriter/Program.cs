using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.Timing;

// Usage: Heartkeeper.StoreWriter <data folder>
// Writes one batch of values per round, saves, then prints the batch number: every printed batch is saved.
// A save that fails (a full disk) is tried again, as the game does every frame, and the batch is printed once it got through.
// Continues after the last batch found in the store, so repeated kills build on each other.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Heartkeeper.StoreWriter <data folder>");
    return 2;
}

var clock = new SystemClock();
var log = new Log(filePath: null, clock, Console.Error);
using var store = new SqliteSettingsStore(new DataFolder(args[0]), log, clock);
var stdout = Console.Out;
for (var batch = store.GetInt(StoreWriterBatch.LastBatchKey) + 1; ; batch++)
{
    StoreWriterBatch.Write(store, batch);
    store.Save();
    while (store.SaveFailure is not null)
    {
        Thread.Sleep(5);
        store.Save();
    }
    stdout.WriteLine(batch);
    stdout.Flush();
}
