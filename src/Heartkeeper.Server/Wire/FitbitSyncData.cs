/*
 * Groups the steps and activities of one sync; either list may be null.
 */
namespace Heartkeeper.Server.Wire;

public sealed class FitbitSyncData
{
    public List<FitbitSteps>? steps { get; set; }
    public List<FitbitActivities>? activities { get; set; }
}
