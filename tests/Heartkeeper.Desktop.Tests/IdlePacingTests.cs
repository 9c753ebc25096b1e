using Heartkeeper.Engine.Desktop;

namespace Heartkeeper.Desktop.Tests;

/// <summary>The idle pace on a clock the test moves: frames at 60 a second, input on the frames it names.</summary>
public sealed class IdlePacingTests
{
    [Theory]
    // rate asked, seconds of frames, frames (at 60 a second) that saw input, the rate given on the last frame
    [InlineData(60, 3.9, new int[0], 60)]
    [InlineData(60, 4.1, new int[0], 30)]
    [InlineData(60, 6.0, new[] { 120 }, 60)] // input at 2 s: idle only from 6 s
    [InlineData(60, 6.5, new[] { 120 }, 30)]
    [InlineData(60, 10.0, new[] { 599 }, 60)] // the frame with input is back at full rate at once
    [InlineData(144, 5.0, new int[0], 30)]
    [InlineData(5, 10.0, new int[0], 5)] // paused stays at its own lower rate
    [InlineData(0, 10.0, new int[0], 0)] // uncapped (measuring) is left alone
    public void The_rate_drops_after_four_quiet_seconds_and_returns_with_input(int rate, double seconds, int[] inputAt, int expected)
    {
        var pacing = new IdlePacing(IdlePacing.DefaultIdleAfter);
        var frames = (int)Math.Round(seconds * 60);
        var given = -1;
        for (var f = 0; f < frames; f++)
            given = pacing.RateFor(rate, TimeSpan.FromSeconds(f / 60.0), inputAt.Contains(f));

        Assert.Equal(expected, given);
    }
}
