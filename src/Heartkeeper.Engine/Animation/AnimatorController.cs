/*
 * Maps names to animation states for an Animator, which looks up the default state, transition
 * targets and following states here by exact, case-sensitive name.
 */
namespace Heartkeeper.Engine.Animation;

/// <summary>The shared definition of an animator: its states and the default state.</summary>
public sealed class AnimatorController(string defaultState)
{
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);

    public string DefaultState { get; } = defaultState;

    public IReadOnlyDictionary<string, AnimatorState> States => _states;

    public AnimatorController Add(AnimatorState state)
    {
        // Adding a name a second time replaces the earlier state silently.
        _states[state.Name] = state;
        return this;
    }

    public AnimatorController Add(string name, AnimationClip? clip, string? next = null) =>
        Add(new AnimatorState(name, clip) { Next = next });
}
