namespace Heartkeeper.Game.Net;

/// <summary>Exercise minutes at one time stamp.</summary>
public sealed class GraphExerciseEntry
{
    public int minutes;
    public string? created_at;
}
