namespace Heartkeeper.Server.Wire;

public sealed class GraphExerciseEntry
{
    public int minutes;
    public string? created_at;
}
