/*
 * Pairs a step count with a timestamp that is kept as text.
 */
namespace Heartkeeper.Server.Wire;

public sealed class FitbitSteps
{
    public int count { get; set; }
    public string? timestamp { get; set; }
}
