namespace Heartkeeper.Server.Wire;

public sealed class FitbitSteps
{
    public int count;
    public string? timestamp;
}
