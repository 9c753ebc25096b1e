namespace Heartkeeper.Engine.Routines;

/// <summary>Yielded by a routine to wait until a condition holds (tested once per frame).</summary>
public sealed record WaitUntil(Func<bool> Condition);
