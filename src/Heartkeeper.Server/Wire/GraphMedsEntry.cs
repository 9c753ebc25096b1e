/*
 * Holds one medication point with its creation time as text.
 */
namespace Heartkeeper.Server.Wire;

public sealed class GraphMedsEntry
{
    public bool taken { get; set; }
    public string? created_at { get; set; }
}
