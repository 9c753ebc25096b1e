namespace Heartkeeper.Engine.Desktop;

/// <summary>
/// Finds the left clicks that the window library missed: a press and a release that the X server reported
/// (<see cref="X11ButtonWatch"/>) while the library showed the button neither down nor changing in any
/// frame around them. Both see the same events on their own connections at slightly different moments, so a
/// click is judged one frame after its release arrived.
/// </summary>
internal sealed class QuickClicks
{
    private long _frame;
    private long _lastSeenFrame = long.MinValue;
    private long _pressFrame = -1;
    private long _judgeFrame = -1;

    /// <summary>
    /// One frame: whether the library showed the button down or changing, and the raw presses and releases
    /// that arrived since the last frame. True when a missed click is to be played in this frame.
    /// </summary>
    public bool Frame(bool librarySawButton, (int Presses, int Releases) raw)
    {
        _frame++;
        if (librarySawButton)
            _lastSeenFrame = _frame;
        var missed = false;
        if (_judgeFrame >= 0 && _frame >= _judgeFrame)
        {
            missed = _lastSeenFrame < _pressFrame - 1;
            _judgeFrame = -1;
            _pressFrame = -1;
        }
        if (raw.Presses > 0 && _pressFrame < 0)
            _pressFrame = _frame;
        if (raw.Releases > 0 && _pressFrame >= 0)
            _judgeFrame = _frame + 1;
        return missed;
    }
}
