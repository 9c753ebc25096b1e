using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Engine.Animation;

/// <summary>One animated property of a clip, sampled at a time in seconds.</summary>
public abstract class AnimationTrack
{
    /// <summary>Path below the animated object ("" = the object itself).</summary>
    public string TargetPath { get; init; } = "";

    public abstract void Apply(SceneObject target, float time);

    protected SceneObject? Resolve(SceneObject root) => TargetPath.Length == 0 ? root : root.TryFind(TargetPath);
}
