namespace Heartkeeper.Engine.Desktop;

/// <summary>
/// Lowers the frame rate once the player has left the game alone for a while (the heart's idle animation needs
/// no more), and restores it on the first frame that sees input again.
/// </summary>
public sealed class IdlePacing(TimeSpan idleAfter)
{
    /// <summary>Frames a second while nobody touches the game.</summary>
    public const int IdleFrameRate = 30;

    public static readonly TimeSpan DefaultIdleAfter = TimeSpan.FromSeconds(4);

    private TimeSpan? _lastInput;

    /// <summary>True once the last input is <c>idleAfter</c> old.</summary>
    public bool Idle { get; private set; }

    /// <summary>
    /// Called once a frame with the rate the frame would otherwise keep (0 = uncapped) and whether it saw input;
    /// gives the rate to keep. Rates at or below the idle rate (paused, uncapped) stay as they are.
    /// </summary>
    public int RateFor(int rate, TimeSpan now, bool input)
    {
        if (input || _lastInput is null)
            _lastInput = now;
        Idle = now - _lastInput >= idleAfter;
        return Idle && rate > IdleFrameRate ? IdleFrameRate : rate;
    }
}
