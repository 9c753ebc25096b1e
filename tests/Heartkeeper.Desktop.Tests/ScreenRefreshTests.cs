using Heartkeeper.Engine.Desktop;

namespace Heartkeeper.Desktop.Tests;

/// <summary>When a frame presented by its changed rectangle shows the whole picture: frames at 60 a second on a clock the test moves.</summary>
public sealed class ScreenRefreshTests
{
    [Theory]
    // seconds of frames, frames that were exposed (resized, focus, back from minimised), frames expected whole
    [InlineData(0.5, new int[0], new[] { 0 })] // the first frame is whole
    [InlineData(2.5, new int[0], new[] { 0, 60, 120 })] // then once a second
    [InlineData(2.0, new[] { 30 }, new[] { 0, 30, 90 })] // an exposed frame is whole at once, and the second counts from it
    [InlineData(0.5, new[] { 10, 11 }, new[] { 0, 10, 11 })] // every exposed frame, however close
    public void The_whole_picture_is_presented_once_a_second_and_whenever_the_screen_may_have_lost_it(double seconds, int[] exposedAt, int[] expected)
    {
        var refresh = new ScreenRefresh(ScreenRefresh.DefaultEvery);
        var whole = new List<int>();
        for (var f = 0; f < (int)Math.Round(seconds * 60); f++)
            if (refresh.Whole(TimeSpan.FromSeconds(f / 60.0), exposedAt.Contains(f)))
                whole.Add(f);

        Assert.Equal(expected, whole);
    }
}
