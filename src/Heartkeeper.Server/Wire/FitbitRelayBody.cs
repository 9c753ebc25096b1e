namespace Heartkeeper.Server.Wire;

/// <summary>What the Fitbit redirect page posts to the relay.</summary>
public sealed class FitbitRelayBody
{
    public string? state { get; set; }
    public string? access_token { get; set; }
}
