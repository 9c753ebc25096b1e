/*
 * Derives every key and value purely from the batch number and item index, so a checker can
 * recompute what Write stored without any record of it.
 */
using Heartkeeper.Engine.Platform;

/// <summary>The values of one batch; the crash test links this file to check what the writer wrote.</summary>
internal static class StoreWriterBatch
{
    public const string LastBatchKey = "LastBatch";
    public const int Size = 12;

    public static void Write(ISettingsStore store, int batch)
    {
        for (var i = 0; i < Size; i++)
        {
            store.SetInt(IntKey(batch, i), ExpectedInt(batch, i));
            store.SetFloat(FloatKey(batch, i), ExpectedFloat(batch, i));
            store.SetString(TextKey(batch, i), ExpectedText(batch, i));
        }
        store.SetInt(LastBatchKey, batch);
    }

    public static string IntKey(int batch, int i) => "Batch" + batch + "Int" + i;

    public static string FloatKey(int batch, int i) => "Batch" + batch + "Float" + i;

    public static string TextKey(int batch, int i) => "Batch" + batch + "Text" + i;

    /// <summary>
    /// Size stays below 1000, so no two batches share a number: batch 3 gives 3000 to 3011.
    /// </summary>
    public static int ExpectedInt(int batch, int i) => batch * 1000 + i;

    /// <summary>
    /// Eighths are exact in binary, so batch 3, item 5 is exactly 3.625.
    /// </summary>
    public static float ExpectedFloat(int batch, int i) => batch + i / 8f;

    public static string ExpectedText(int batch, int i) => "batch " + batch + " item " + i + " " + new string('x', i * 10);
}
