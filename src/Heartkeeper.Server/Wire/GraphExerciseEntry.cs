/*
 * Holds one point of exercise minutes with its creation time as text.
 */
namespace Heartkeeper.Server.Wire;

public sealed class GraphExerciseEntry
{
    public int minutes { get; set; }
    public string? created_at { get; set; }
}
