namespace Heartkeeper.Server.Wire;

public sealed class FitbitSyncDataServerObject
{
    public string? access_token;
    public FitbitSyncData? sync_data;
}
