using System.Globalization;

namespace Heartkeeper.Engine.Desktop;

/// <summary>With HEARTKEEPER_FRAME_RATE_LOG set, prints "frames per second: N" to standard error about once a second.</summary>
internal sealed class FrameRateLog
{
    private TimeSpan _since;
    private int _frames;

    public static FrameRateLog? FromEnvironment() =>
        Environment.GetEnvironmentVariable("HEARTKEEPER_FRAME_RATE_LOG") is null ? null : new FrameRateLog();

    public void Frame(TimeSpan now)
    {
        _frames++;
        var elapsed = now - _since;
        if (elapsed < TimeSpan.FromSeconds(1))
            return;
        Console.Error.WriteLine(string.Format(CultureInfo.InvariantCulture, "frames per second: {0:F1}", _frames / elapsed.TotalSeconds));
        _since = now;
        _frames = 0;
    }
}
