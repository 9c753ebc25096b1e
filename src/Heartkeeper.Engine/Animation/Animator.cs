using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Engine.Animation;

/// <summary>
/// Plays the named states of an <see cref="AnimatorController"/> on its object: <see cref="Play"/> enters a state
/// at once (sampling its first frame), the clip advances with game time after the routines of each frame,
/// its events fire as their times pass, and at its end the following state is entered.
/// </summary>
public sealed class Animator : Component
{
    private Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private AnimatorState? _state;
    private float _time;

    public AnimatorController? Controller { get; set; }

    /// <summary>Speed multiplier of clip time.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Name of the current state on the first layer ("" before any state).</summary>
    public string CurrentStateName
    {
        get
        {
            EnsureState();
            return _state?.Name ?? "";
        }
    }

    /// <summary>Seconds into the current state's clip.</summary>
    public float StateTime => _time;

    /// <summary>Normalised time of the current clip (1 = its end).</summary>
    public float NormalizedTime => _state?.Clip is { Duration: > 0 } clip ? _time / clip.Duration : 1f;

    public bool IsInState(string name) => CurrentStateName == name;

    public bool HasState(string name) => Controller?.States.ContainsKey(name) ?? false;

    /// <summary>
    /// Enters a state from its start (its calm alternative under reduced motion); an unknown name is logged and ignored.
    /// </summary>
    public void Play(string stateName)
    {
        if (Controller is not null && Host.Display.ReducedMotion && Controller.CalmStates.TryGetValue(stateName, out var calm))
            stateName = calm;
        if (Controller is null || !Controller.States.TryGetValue(stateName, out var state))
        {
            Host.Log.Warning($"animator on {SceneObject}: no state {stateName}");
            return;
        }
        Enter(state);
    }

    public void SetFloat(string name, float value) => _floats[name] = value;

    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    public void SetBool(string name, bool value) => _bools[name] = value;

    public bool GetBool(string name) => _bools.GetValueOrDefault(name);

    protected internal override void OnCreated() => EnsureState();

    protected internal override void OnCloned()
    {
        // Parameters are per copy; the controller definition is shared.
        _floats = new Dictionary<string, float>(_floats, StringComparer.Ordinal);
        _bools = new Dictionary<string, bool>(_bools, StringComparer.Ordinal);
    }

    private void EnsureState()
    {
        if (_state is null && Controller is not null && Controller.States.TryGetValue(Controller.DefaultState, out var initial))
            Enter(initial);
    }

    private void Enter(AnimatorState state)
    {
        _state = state;
        _time = 0;
        state.Clip?.Tracks.ForEach(track => track.Apply(SceneObject, 0));
        FireEvents(state, -1, 0);
    }

    internal void Advance(float deltaSeconds)
    {
        EnsureState();
        if (_state is null)
            return;
        var state = _state;
        var clip = state.Clip;
        var before = _time;
        _time += deltaSeconds * Speed;
        var duration = clip?.Duration ?? 0;
        var ended = _time >= duration;
        if (clip is not null)
        {
            var sampleTime = clip.Loop && duration > 0 ? _time % duration : Math.Min(_time, duration);
            foreach (var track in clip.Tracks)
                track.Apply(SceneObject, sampleTime);
            if (clip.Loop && duration > 0 && ended)
            {
                FireEvents(state, before, duration);
                _time %= duration;
                FireEvents(state, -1, _time);
                ended = false;
            }
            else
                FireEvents(state, before, _time);
        }
        if (_state != state)
            return; // an event changed the state
        foreach (var transition in state.Transitions)
            if ((!transition.AfterClipEnds || ended) && transition.Condition(this)
                && Controller!.States.TryGetValue(transition.Target, out var target))
            {
                Enter(target);
                return;
            }
        if (ended && state.Next is { } next && Controller!.States.TryGetValue(next, out var following) && !(clip?.Loop ?? false))
            Enter(following);
    }

    private void FireEvents(AnimatorState state, float afterExclusive, float untilInclusive)
    {
        if (state.Clip is not { Events.Count: > 0 } clip)
            return;
        foreach (var e in clip.Events)
            if (e.Time > afterExclusive && e.Time <= untilInclusive)
                SceneObject.SendMessage(e.MethodName, e.Argument);
    }
}
