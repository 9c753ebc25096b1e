namespace Heartkeeper.Server.Wire;

public sealed class FitbitActivities
{
    public int minutes;
    public string? timestamp;
}
