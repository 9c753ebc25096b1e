namespace Heartkeeper.Engine.Animation;

/// <summary>The shared definition of an animator: its states and the default state.</summary>
public sealed class AnimatorController(string defaultState)
{
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);

    public string DefaultState { get; } = defaultState;

    public IReadOnlyDictionary<string, AnimatorState> States => _states;

    private readonly Dictionary<string, string> _calm = new(StringComparer.Ordinal);

    /// <summary>States played instead of others while the player asks for reduced motion (a fade for a slide).</summary>
    public IReadOnlyDictionary<string, string> CalmStates => _calm;

    /// <summary>Plays <paramref name="calm"/> in place of <paramref name="state"/> under reduced motion.</summary>
    public AnimatorController Calm(string state, string calm)
    {
        _calm[state] = calm;
        return this;
    }

    public AnimatorController Add(AnimatorState state)
    {
        _states[state.Name] = state;
        return this;
    }

    public AnimatorController Add(string name, AnimationClip? clip, string? next = null) =>
        Add(new AnimatorState(name, clip) { Next = next });
}
