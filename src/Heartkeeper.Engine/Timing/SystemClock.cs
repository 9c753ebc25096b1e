/*
 * Reads the machine's clock afresh on each call, so successive readings can jump when that clock
 * is adjusted.
 */
namespace Heartkeeper.Engine.Timing;

public sealed class SystemClock : IClock
{
    public DateTime UtcNow => DateTime.UtcNow;
}
