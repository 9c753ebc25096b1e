/*
 * Drives the coalescer with hand-made values and times, so no game or real clock is needed: Queued
 * sets the values to compare with, and Due says whether newer ones should be uploaded at the given
 * moment.
 */
using Heartkeeper.Game.Net;

namespace Heartkeeper.Game.Tests.Net;

public sealed class GameDataCoalescerTests
{
    private static readonly DateTime T0 = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    private static Dictionary<string, string> V(int coins, int stamp) => new() { ["PlayerCoinBalance"] = coins.ToString(System.Globalization.CultureInfo.InvariantCulture), ["MinutesSinceLastLogin"] = stamp.ToString(System.Globalization.CultureInfo.InvariantCulture) };

    [Fact]
    public void The_presence_stamp_alone_starts_no_upload_but_goes_with_a_forced_one()
    {
        var c = new GameDataCoalescer("MinutesSinceLastLogin");
        c.Queued(V(100, 1));
        // Only the stamp moved, from 1 to 2, so no window is opened, and eight minutes later there
        // is still nothing due.
        Assert.False(c.Due(V(100, 2), T0));
        Assert.False(c.Due(V(100, 9), T0.AddMinutes(8)));
        Assert.False(c.Pending);
        Assert.True(c.Due(V(100, 9), T0.AddMinutes(8), force: true));

        // A real change with it: due once still for the window, whatever the stamp does meanwhile.
        c.Queued(V(100, 9));
        // Coins differ from the queued 100, so this call opens the window at T0. It has to be made
        // for the later calls to have a start to measure from.
        Assert.False(c.Due(V(120, 9), T0));
        Assert.False(c.Due(V(120, 10), T0 + GameDataCoalescer.Quiet - TimeSpan.FromMilliseconds(1)));
        Assert.True(c.Due(V(120, 10), T0 + GameDataCoalescer.Quiet));
    }
}
