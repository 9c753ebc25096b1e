/*
 * Holds one blood pressure point with its creation time as text.
 */
namespace Heartkeeper.Server.Wire;

public sealed class GraphBPEntry
{
    public int systolic { get; set; }
    public int diastolic { get; set; }
    public string? created_at { get; set; }
}
