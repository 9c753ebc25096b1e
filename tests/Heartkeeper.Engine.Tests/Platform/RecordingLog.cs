/*
 * Keeps log lines in memory, each prefixed with its level, so that tests can check what was
 * logged; the concurrent queue lets several threads log at once.
 */
using System.Collections.Concurrent;
using Heartkeeper.Engine.Platform;

namespace Heartkeeper.Engine.Tests.Platform;

internal sealed class RecordingLog : ILog
{
    public ConcurrentQueue<string> Lines { get; } = new();

    /// <summary>
    /// These keep their "WARNING " prefix, unlike the error lines below, so comparisons must
    /// include it.
    /// </summary>
    public IEnumerable<string> Warnings => Lines.Where(l => l.StartsWith("WARNING ", StringComparison.Ordinal));

    /// <summary>The error lines, without their level.</summary>
    public IEnumerable<string> Errors => Lines.Where(l => l.StartsWith("ERROR ", StringComparison.Ordinal)).Select(l => l["ERROR ".Length..]);

    public void Info(string message) => Lines.Enqueue("INFO " + message);

    public void Warning(string message) => Lines.Enqueue("WARNING " + message);

    public void Error(string message) => Lines.Enqueue("ERROR " + message);
}
