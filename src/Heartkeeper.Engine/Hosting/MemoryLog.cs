/*
 * Collects prefixed lines in a list, with one lock held for both adding and reading so that
 * several threads can log at once.
 */
using Heartkeeper.Engine.Platform;

namespace Heartkeeper.Engine.Hosting;

/// <summary>A log that keeps its lines in memory (headless runs and tests).</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<string> _lines = [];
    private readonly Lock _lock = new();

    public IReadOnlyList<string> Lines
    {
        get
        {
            // The copy lets a caller enumerate the lines while others are being added.
            lock (_lock)
                return _lines.ToArray();
        }
    }

    public void Info(string message) => Add("INFO " + message);

    public void Warning(string message) => Add("WARN " + message);

    public void Error(string message) => Add("ERROR " + message);

    private void Add(string line)
    {
        lock (_lock)
            _lines.Add(line);
    }
}
