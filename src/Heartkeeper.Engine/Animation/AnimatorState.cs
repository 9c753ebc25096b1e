namespace Heartkeeper.Engine.Animation;

/// <summary>A named state of an animation controller: its clip and what follows when the clip ends.</summary>
public sealed class AnimatorState(string name, AnimationClip? clip = null)
{
    public string Name { get; } = name;

    public AnimationClip? Clip { get; } = clip;

    /// <summary>State entered when the clip ends (null = stay on the last frame).</summary>
    public string? Next { get; init; }

    /// <summary>Transitions tested every frame, in order; the first whose condition holds is taken.</summary>
    public List<AnimatorTransition> Transitions { get; } = [];
}
