/*
 * Carries the sync data and an access token together in one object.
 */
namespace Heartkeeper.Server.Wire;

public sealed class FitbitSyncDataServerObject
{
    public string? access_token { get; set; }
    public FitbitSyncData? sync_data { get; set; }
}
