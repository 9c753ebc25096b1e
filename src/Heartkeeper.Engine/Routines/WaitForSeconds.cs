namespace Heartkeeper.Engine.Routines;

/// <summary>Yielded by a routine to wait for seconds of game time.</summary>
public sealed record WaitForSeconds(float Seconds);
