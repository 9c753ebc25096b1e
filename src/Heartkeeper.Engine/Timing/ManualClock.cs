/*
 * Holds a time that stays put between calls; the start is marked as UTC without shifting its
 * hours, since SpecifyKind changes only the kind.
 */
namespace Heartkeeper.Engine.Timing;

/// <summary>A clock that moves only when told to.</summary>
public sealed class ManualClock(DateTime start) : IClock
{
    public ManualClock() : this(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc)) { }

    public DateTime UtcNow { get; set; } = DateTime.SpecifyKind(start, DateTimeKind.Utc);

    public void Advance(TimeSpan by) => UtcNow += by;

    public void AdvanceMinutes(int minutes) => UtcNow = UtcNow.AddMinutes(minutes);
}
