namespace Heartkeeper.Engine.Desktop;

/// <summary>
/// When a frame presented only by the rectangle that changed shows the whole picture instead: after anything that
/// may have spoiled what the screen holds (a new size, focus, coming back from minimised), and at least once a
/// second, for an X server that keeps no covered window's picture (no backing store, no compositor).
/// </summary>
public sealed class ScreenRefresh(TimeSpan every)
{
    public static readonly TimeSpan DefaultEvery = TimeSpan.FromSeconds(1);

    private TimeSpan? _last;

    /// <summary>Called once a presented frame: true when it is to present the whole picture.</summary>
    public bool Whole(TimeSpan now, bool exposed)
    {
        if (!exposed && _last is { } last && now - last < every)
            return false;
        _last = now;
        return true;
    }
}
