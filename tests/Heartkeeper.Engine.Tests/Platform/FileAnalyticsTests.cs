/*
 * Checks the file that FileAnalytics writes: one JSON object per line, in the order logged. A
 * manual clock makes the timestamps predictable, and each line is parsed again to compare its
 * fields.
 */
using System.Text.Json;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.Timing;

namespace Heartkeeper.Engine.Tests.Platform;

public sealed class FileAnalyticsTests : IDisposable
{
    private readonly TempDataFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void EventsAreAppendedAsJsonLines()
    {
        var clock = new ManualClock(new DateTime(2026, 5, 6, 7, 8, 9, DateTimeKind.Utc));
        var analytics = new FileAnalytics(_temp.Folder, clock, new RecordingLog());

        // The label holds quotes and a line break. Both must be escaped in the JSON, or the event
        // would spill over more than one line and break reading by line.
        analytics.LogEvent("GetAccessToken", "RequestError_GetAccessToken", "User: \"ana\", Time: now\n|=> x", 0);
        clock.AdvanceMinutes(1);
        analytics.LogEvent("ServerRequest", "Error", "url?access_token=t0k", 42);

        var lines = File.ReadAllLines(_temp.PathOf(FileAnalytics.FileName));
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("2026-05-06T07:08:09.000Z", first.RootElement.GetProperty("time").GetString());
        Assert.Equal("GetAccessToken", first.RootElement.GetProperty("category").GetString());
        Assert.Equal("RequestError_GetAccessToken", first.RootElement.GetProperty("action").GetString());
        Assert.Equal("User: \"ana\", Time: now\n|=> x", first.RootElement.GetProperty("label").GetString());
        Assert.Equal(0, first.RootElement.GetProperty("value").GetInt64());
        using var second = JsonDocument.Parse(lines[1]);
        // The token's value is removed from the label before it is written, while the parameter
        // name stays.
        Assert.Equal("url?access_token=", second.RootElement.GetProperty("label").GetString());
        Assert.Equal(42, second.RootElement.GetProperty("value").GetInt64());
    }
}
