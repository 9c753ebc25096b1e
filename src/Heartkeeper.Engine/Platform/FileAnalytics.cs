/*
 * Turns each event into one JSON line and appends it to a file that is opened and closed again for
 * that single write. LogEvent takes the time from the clock, has FormatEvent build the bytes, then
 * writes them under a lock so that threads sharing the instance cannot mix their lines. A failed
 * write costs only that event: it is reported to the log and the caller carries on.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Heartkeeper.Engine.Timing;

namespace Heartkeeper.Engine.Platform;

/// <summary>Analytics events appended as JSON lines to "analytics.jsonl" in the data folder.</summary>
public sealed class FileAnalytics : IAnalytics
{
    public const string FileName = "analytics.jsonl";

    private readonly object _gate = new();
    private readonly string _filePath;
    private readonly IClock _clock;
    private readonly ILog _log;

    public FileAnalytics(DataFolder dataFolder, IClock clock, ILog log)
        : this(dataFolder.GetPath(FileName), clock, log)
    {
    }

    public FileAnalytics(string filePath, IClock clock, ILog log)
    {
        _filePath = Path.GetFullPath(filePath);
        _clock = clock;
        _log = log;
    }

    public void LogEvent(string category, string action, string label, long value)
    {
        // Formatting needs no shared state, so it stays outside the lock; two threads may
        // therefore append in a different order than their times.
        var line = FormatEvent(_clock.UtcNow, category, action, label, value);
        lock (_gate)
        {
            try
            {
                // Append creates a missing file and otherwise adds at the end; readers may have
                // the file open meanwhile.
                var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.Read };
                // The mode applies only when the file is created, and setting it on Windows would
                // throw.
                if (!OperatingSystem.IsWindows())
                    options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
                using var stream = new FileStream(_filePath, options);
                stream.Write(line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Error("analytics event could not be written: " + e.Message);
            }
        }
    }

    internal static byte[] FormatEvent(DateTime utcNow, string category, string action, string label, long value)
    {
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes its JSON into the buffer; without
        // that the newline below would land ahead of the text.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("time", utcNow.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            writer.WriteString("category", category);
            writer.WriteString("action", action);
            // Labels carry error texts; the same guard as the log keeps tokens out of the file.
            writer.WriteString("label", LogRedaction.CutAccessToken(label ?? string.Empty));
            writer.WriteNumber("value", value);
            writer.WriteEndObject();
        }
        // JSON escapes line breaks inside strings, so this byte is the only newline of the entry
        // and readers can split on it.
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }
}
