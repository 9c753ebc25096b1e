namespace Heartkeeper.Game.Fitbit;

/// <summary>Body of the server's Fitbit sync request; the token travels here, not in the address.</summary>
public sealed class FitbitSyncDataServerObject
{
    public string? access_token;
    public FitbitSyncData? sync_data;
}
