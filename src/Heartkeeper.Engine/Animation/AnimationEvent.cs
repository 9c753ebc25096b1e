namespace Heartkeeper.Engine.Animation;

/// <summary>At <paramref name="Time"/> seconds into a clip, calls <paramref name="MethodName"/> on the animated object's components.</summary>
public sealed record AnimationEvent(float Time, string MethodName, object? Argument = null);
