namespace Heartkeeper.Engine.Animation;

/// <summary>A timed animation: property tracks and events that call a method by name.</summary>
public sealed class AnimationClip(string name, float duration)
{
    public string Name { get; } = name;

    public float Duration { get; } = duration;

    /// <summary>Loops instead of ending (then no following state is taken).</summary>
    public bool Loop { get; init; }

    public List<AnimationTrack> Tracks { get; } = [];

    public List<AnimationEvent> Events { get; } = [];

    public AnimationClip With(AnimationTrack track)
    {
        Tracks.Add(track);
        return this;
    }

    public AnimationClip WithEvent(float time, string methodName, object? argument = null)
    {
        Events.Add(new AnimationEvent(time, methodName, argument));
        return this;
    }
}
