/*
 * Pairs activity minutes with a timestamp that is kept as text.
 */
namespace Heartkeeper.Server.Wire;

public sealed class FitbitActivities
{
    public int minutes { get; set; }
    public string? timestamp { get; set; }
}
