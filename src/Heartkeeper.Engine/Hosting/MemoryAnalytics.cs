using Heartkeeper.Engine.Platform;

namespace Heartkeeper.Engine.Hosting;

/// <summary>Analytics events kept in memory (headless runs and tests).</summary>
public sealed class MemoryAnalytics : IAnalytics
{
    public List<(string Category, string Action, string Label, long Value)> Events { get; } = [];

    public void LogEvent(string category, string action, string label, long value) =>
        Events.Add((category, action, label, value));
}
