namespace Heartkeeper.Server.Wire;

public sealed class FitbitSyncData
{
    public List<FitbitSteps>? steps;
    public List<FitbitActivities>? activities;
}
