using System.Collections;
using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Engine.Routines;

/// <summary>
/// A resumable routine on the frame loop. It may yield <c>null</c> (next frame), <see cref="WaitForSeconds"/>
/// (game time), <see cref="WaitUntil"/>, a <see cref="Task"/> (resumes when it completes), another
/// <see cref="IEnumerator"/> (runs it as a nested routine) or a <see cref="Routine"/> (waits for it to end).
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();
    private object? _wait;
    private long _resumeFrame;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; } = true;

    public void Stop() => IsRunning = false;

    /// <summary>Runs the routine until its next wait; returns false once it has ended.</summary>
    internal bool Advance(long frame, double time)
    {
        if (!IsRunning)
            return false;
        if (frame < _resumeFrame || !WaitIsOver(time))
            return true;
        _wait = null;
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception error)
            {
                IsRunning = false;
                Owner.Host.Log.Error($"routine of {Owner.GetType().Name} failed: {error}");
                return false;
            }
            if (!IsRunning)
                return false;
            if (!moved)
            {
                _stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case null:
                    _resumeFrame = frame + 1;
                    return true;
                case WaitForSeconds seconds:
                    _wait = new Deadline(time + seconds.Seconds);
                    _resumeFrame = frame + 1;
                    return true;
                default:
                    _wait = top.Current;
                    if (WaitIsOver(time))
                    {
                        _wait = null;
                        continue;
                    }
                    _resumeFrame = frame + 1;
                    return true;
            }
        }
        IsRunning = false;
        return false;
    }

    private bool WaitIsOver(double time) => _wait switch
    {
        null => true,
        Deadline deadline => time >= deadline.Time,
        WaitUntil until => until.Condition(),
        Task task => task.IsCompleted,
        Routine other => !other.IsRunning,
        _ => true,
    };

    private sealed record Deadline(double Time);
}
