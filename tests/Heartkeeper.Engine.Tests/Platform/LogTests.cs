/*
 * Tests the log's two outputs, a file and a console writer, for format, redaction, size limits and
 * behaviour when either output fails. Each test writes inside a using block, so the log is
 * disposed before the file or console text is read. A manual clock stands still, which makes the
 * timestamps identical and lets whole lines be compared. Failures of an output must stay inside
 * the log and leave the other output working.
 */
using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.Timing;

namespace Heartkeeper.Engine.Tests.Platform;

public sealed class LogTests : IDisposable
{
    private readonly TempDataFolder _temp = new();
    /// <summary>
    /// With 89 milliseconds this gives the prefix 2026-03-04T05:06:07.089Z, which shows that
    /// milliseconds are padded to three digits.
    /// </summary>
    private readonly ManualClock _clock = new(new DateTime(2026, 3, 4, 5, 6, 7, 89, DateTimeKind.Utc));

    public void Dispose() => _temp.Dispose();

    private string LogPath => _temp.PathOf("app.log");

    [Fact]
    public void LinesGoToTheFileAndStandardErrorRedacted()
    {
        var console = new StringWriter();
        using (var log = new Log(LogPath, _clock, console))
        {
            log.Info("URL = https://h/api?access_token=tok&x=1");
            log.Warning("slow");
            log.Error("request error: two\nlines");
        }

        // The value of access_token is emptied while its name and the next parameter stay. The
        // line break becomes a backslash and an n, so one message remains one line.
        string[] expected =
        [
            "2026-03-04T05:06:07.089Z INFO URL = https://h/api?access_token=&x=1",
            "2026-03-04T05:06:07.089Z WARNING slow",
            "2026-03-04T05:06:07.089Z ERROR request error: two\\nlines",
        ];
        Assert.Equal(expected, File.ReadAllLines(LogPath));
        Assert.Equal(expected, console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void RollsToDotOneWhenFull()
    {
        // Each line is 68 bytes, so two fit under 200 bytes.
        using (var log = new Log(LogPath, _clock, TextWriter.Null, rollSize: 200))
        {
            for (var i = 0; i < 10; i++)
                log.Info("line " + i + " " + new string('x', 30));
        }

        // The text starts at index 30: 24 characters of timestamp, a space, INFO and another
        // space. Two lines take 136 bytes and a third would reach 204, over the limit of 200, so
        // ten lines roll in pairs: 8 and 9 are in the current file, 6 and 7 in the rolled one.
        Assert.Equal(["line 8", "line 9"], File.ReadAllLines(LogPath).Select(l => l[30..36]));
        Assert.Equal(["line 6", "line 7"], File.ReadAllLines(LogPath + ".1").Select(l => l[30..36]));
    }

    [Fact]
    public void ManyThreadsWriteWholeLines()
    {
        using (var log = new Log(LogPath, _clock, TextWriter.Null))
        {
            Parallel.For(0, 8, thread =>
            {
                for (var i = 0; i < 200; i++)
                    log.Info("thread " + thread + " line " + i);
            });
        }

        var lines = File.ReadAllLines(LogPath);
        // Eight threads times 200 lines. The pattern below is anchored at both ends, so two
        // messages mixed into one line would fail even if the count were right.
        Assert.Equal(1600, lines.Length);
        Assert.All(lines, l => Assert.Matches(@"^2026-03-04T05:06:07\.089Z INFO thread \d line \d+$", l));
    }

    [FullDeviceFact]
    public void A_full_disk_stops_the_file_said_once_and_never_throws_into_the_caller()
    {
        // Every write to /dev/full fails with "No space left on device".
        var console = new StringWriter();
        using (var log = new Log("/dev/full", _clock, console))
        {
            for (var i = 0; i < 5; i++)
                log.Error("reward " + i + " " + new string('x', 5000));
        }

        var lines = console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // The file's failure is announced once, not for each of the five messages, while all five
        // still reach the console as checked below.
        Assert.Single(lines, l => l.Contains("log file unavailable", StringComparison.Ordinal));
        Assert.Equal(5, lines.Count(l => l.Contains(" ERROR reward ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_console_that_throws_does_not_reach_the_caller_and_the_file_still_gets_the_line()
    {
        // The writer throws on each line it is given. The file must still receive the message, so
        // a console failure may not end the logging of that line.
        using (var log = new Log(LogPath, _clock, new ThrowingWriter()))
            log.Info("still here");

        Assert.EndsWith("INFO still here", Assert.Single(File.ReadAllLines(LogPath)));
    }

    [Fact]
    public void A_huge_message_is_cut_to_one_bounded_line_saying_how_much_went()
    {
        using (var log = new Log(LogPath, _clock, TextWriter.Null))
            log.Info("request success " + new string('a', 3_000_000));

        var line = Assert.Single(File.ReadAllLines(LogPath));
        // The allowance of 100 covers what surrounds the cut message: 30 characters of timestamp
        // and level, and a closing note of about the same length.
        Assert.True(line.Length < Log.MaxMessageLength + 100, $"a line of {line.Length} characters");
        // The message has 16 characters of "request success " before the 3,000,000 letters, hence
        // 3,000,016. The note must count exactly the characters beyond the limit.
        Assert.EndsWith($" ... ({3_000_016 - Log.MaxMessageLength} more characters)", line);
    }

    private sealed class ThrowingWriter : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        public override void WriteLine(string? value) => throw new ObjectDisposedException("stderr");
    }
}

/// <summary>A fact that writes to /dev/full, the device every write to fails as on a full disk.</summary>
public sealed class FullDeviceFactAttribute : FactAttribute
{
    public FullDeviceFactAttribute()
    {
        // Setting Skip makes the runner report the test as skipped, with this reason, on systems
        // that lack the device.
        if (!File.Exists("/dev/full"))
            Skip = "no /dev/full here to stand for a full disk";
    }
}
