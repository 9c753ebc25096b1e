namespace Heartkeeper.Game.Net;

/// <summary>Minutes of exercise.</summary>
public sealed class Exercise
{
    public int minutes;
}
