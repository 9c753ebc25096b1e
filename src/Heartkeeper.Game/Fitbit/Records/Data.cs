using System.Text.Json.Serialization;

namespace Heartkeeper.Game.Fitbit;

/// <summary>One Fitbit time series, read from the cut-down answer {"info":[…]}.</summary>
public sealed class Data
{
    public List<ActivityInfo>? info = new();

    [JsonIgnore]
    public bool IsEmpty => info is null || info.Count == 0;
}
