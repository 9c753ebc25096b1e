namespace Heartkeeper.Engine.Animation;

/// <summary>A move to another state when a condition on the controller's parameters holds.</summary>
public sealed record AnimatorTransition(string Target, Func<Animator, bool> Condition, bool AfterClipEnds = false);
