/*
 * Keeps unfinished routines in one list and drives them from the frame loop. Start runs a new
 * routine up to its first wait against the last stored clock, and lists it only if it is still
 * going. Stopping just clears a flag; Step prunes the list at its end.
 */
using System.Collections;
using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Engine.Routines;

/// <summary>Runs every routine once per frame, after the every-frame hooks.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> _routines = [];
    private readonly List<Routine> _running = [];
    private long _frame;
    private double _time;

    public int Count => _routines.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        // A component not yet created, or whose object has no scene, may start a routine while
        // inactive; otherwise the caller gets one already stopped.
        if (!owner.IsActiveAndEnabled && owner.SceneObject.Scene is not null && owner.IsCreated)
        {
            owner.Host.Log.Warning($"routine not started: {owner.GetType().Name} on {owner.Name} is inactive");
            routine.Stop();
            return routine;
        }
        if (routine.Advance(_frame, _time))
            _routines.Add(routine);
        return routine;
    }

    internal void StopAll(Component owner, bool onlyIfInactive = false)
    {
        if (onlyIfInactive && owner.SceneObject.ActiveInHierarchy && !owner.IsDestroyed)
            return; // a disabled component keeps its routines while its object stays active
        foreach (var routine in _routines)
            if (routine.Owner == owner)
                routine.Stop();
    }

    internal void SetClock(long frame, double time)
    {
        _frame = frame;
        _time = time;
    }

    internal void Step(long frame, double time)
    {
        SetClock(frame, time);
        // Stepping a copy lets a routine body start another, which appends to _routines, without
        // breaking this loop; the newcomer is first stepped next frame.
        _running.Clear();
        _running.AddRange(_routines);
        foreach (var routine in _running)
        {
            if (routine.Owner.IsDestroyed || !routine.Owner.SceneObject.ActiveInHierarchy)
                routine.Stop();
            routine.Advance(frame, time);
        }
        _routines.RemoveAll(static r => !r.IsRunning);
    }
}
