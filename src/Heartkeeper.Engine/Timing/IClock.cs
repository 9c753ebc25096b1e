namespace Heartkeeper.Engine.Timing;

/// <summary>Source of the current UTC time; tests inject a <see cref="ManualClock"/>.</summary>
public interface IClock
{
    DateTime UtcNow { get; }
}
