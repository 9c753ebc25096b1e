/*
 * Pairs step days with active-minute days purely by list index, and prints the pairs for logs.
 */
using System.Globalization;
using System.Text;

namespace Heartkeeper.Game.Fitbit;

/// <summary>The days of one sync, steps and active minutes side by side.</summary>
public sealed class FitbitSyncData
{
    public List<FitbitSteps>? steps = new();
    public List<FitbitActivities>? activities = new();

    public override string ToString()
    {
        // A null list counts as length 0, so null beside an empty list passes the check and the
        // loop then touches neither.
        var stepCount = steps?.Count ?? 0;
        if (stepCount != (activities?.Count ?? 0))
        {
            return "Error -> steps and activities lists do not have the same length";
        }

        var days = new StringBuilder();
        for (var i = 0; i < stepCount; i++)
        {
            days.AppendFormat(CultureInfo.InvariantCulture, "\n {0} - {1}", steps![i], activities![i]);
        }

        return "[FitbitSyncData: " + days + "]";
    }
}
