namespace Heartkeeper.Engine.Platform;

/// <summary>The analytics service: one event with a category, action, label and value.</summary>
public interface IAnalytics
{
    void LogEvent(string category, string action, string label, long value);
}
