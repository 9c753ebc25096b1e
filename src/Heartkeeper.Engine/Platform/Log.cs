using System.Globalization;
using System.Text;
using Heartkeeper.Engine.Timing;

namespace Heartkeeper.Engine.Platform;

/// <summary>
/// The platform log: lines "yyyy-MM-ddTHH:mm:ss.fffZ LEVEL message" to standard error and to
/// a file in the data folder (the application names it, e.g. "app.log"), rolled to "app.log.1" at 5 MB.
/// Safe to call from any thread.
/// </summary>
public sealed class Log : ILog, IDisposable
{
    public const long RollSize = 5 * 1024 * 1024;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly object _gate = new();
    private readonly string? _filePath;
    private readonly IClock _clock;
    private readonly TextWriter _console;
    private readonly long _rollSize;
    /// <summary>
    /// Guarded by _gate; null before the first line, after Dispose and after a failure.
    /// </summary>
    private FileStream? _file;
    /// <summary>
    /// Once true it stays true, so a broken disk gives one report instead of one per line.
    /// </summary>
    private bool _fileFailed;

    public Log(DataFolder dataFolder, string fileName, IClock clock)
        : this(dataFolder.GetPath(fileName), clock, Console.Error)
    {
    }

    /// <param name="filePath">The log file, or null to write to the console only.</param>
    public Log(string? filePath, IClock clock, TextWriter console, long rollSize = RollSize)
    {
        _filePath = filePath is null ? null : Path.GetFullPath(filePath);
        _clock = clock;
        _console = console;
        _rollSize = rollSize;
    }

    /// <summary>The same log without standard error: for chatter that belongs in the file only.</summary>
    public ILog FileOnly => new FileOnlyView(this);

    public void Info(string message) => Write("INFO", message);

    public void Warning(string message) => Write("WARNING", message);

    public void Error(string message) => Write("ERROR", message);

    public void Dispose()
    {
        lock (_gate)
            DropFile();
    }

    private void Write(string level, string message, bool toConsole = true)
    {
        // Whoever logs must never be stopped by the log: a full disk, a closed console or a bad clock.
        try
        {
            var line = FormatLine(_clock.UtcNow, level, message);
            lock (_gate)
            {
                if (toConsole)
                    ToConsole(line);
                WriteToFile(line);
            }
        }
        catch (Exception)
        {
        }
    }

    private void ToConsole(string line)
    {
        try
        {
            _console.WriteLine(line);
        }
        catch (Exception)
        {
            // A closed standard error must not stop the game.
        }
    }

    private sealed class FileOnlyView(Log log) : ILog
    {
        public void Info(string message) => log.Write("INFO", message, toConsole: false);

        public void Warning(string message) => log.Write("WARNING", message, toConsole: false);

        public void Error(string message) => log.Write("ERROR", message, toConsole: false);
    }

    /// <summary>The longest message kept whole; a longer one (a server's huge answer) is cut, saying how much went.</summary>
    public const int MaxMessageLength = 8 * 1024;

    internal static string FormatLine(DateTime utcNow, string level, string message)
    {
        // A second guard behind the callers; one entry per line, so outside text cannot forge entries.
        var safe = LogRedaction.CutAccessToken(message ?? string.Empty);
        if (safe.Length > MaxMessageLength)
            safe = safe[..MaxMessageLength] + " ... (" + (safe.Length - MaxMessageLength).ToString(CultureInfo.InvariantCulture) + " more characters)";
        safe = safe
            .Replace("\r", "\\r", StringComparison.Ordinal)
            .Replace("\n", "\\n", StringComparison.Ordinal);
        return utcNow.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture)
            + " " + level + " " + safe;
    }

    private void WriteToFile(string line)
    {
        if (_filePath is null || _fileFailed)
            return;
        try
        {
            var bytes = Utf8.GetBytes(line + "\n");
            _file ??= OpenFile();
            if (_file.Length > 0 && _file.Length + bytes.Length > _rollSize)
            {
                _file.Dispose();
                _file = null;
                File.Move(_filePath, _filePath + ".1", overwrite: true);
                _file = OpenFile();
            }
            _file.Write(bytes);
            _file.Flush();
        }
        catch (Exception e)
        {
            // A full disk stops the file for the rest of the run, said once on standard error.
            _fileFailed = true;
            DropFile();
            ToConsole(FormatLine(_clock.UtcNow, "ERROR", "log file unavailable, logging to standard error only: " + e.Message));
        }
    }

    // The stream's unwritten buffer fails again when closed on a full disk; it is let go.
    private void DropFile()
    {
        try
        {
            _file?.Dispose();
        }
        catch (Exception)
        {
        }
        _file = null;
    }

    /// <summary>
    /// Append continues an earlier run's file, whose length then counts towards the limit.
    /// </summary>
    private FileStream OpenFile()
    {
        var options = new FileStreamOptions
        {
            Mode = FileMode.Append,
            Access = FileAccess.Write,
            Share = FileShare.ReadWrite | FileShare.Delete,
        };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        return new FileStream(_filePath!, options);
    }
}
