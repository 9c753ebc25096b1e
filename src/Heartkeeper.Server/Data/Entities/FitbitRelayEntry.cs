namespace Heartkeeper.Server.Data.Entities;

/// <summary>A Fitbit token waiting to be fetched, encrypted with a key derived from its state value.</summary>
public sealed class FitbitRelayEntry
{
    public string StateHash { get; set; } = "";
    public byte[] Sealed { get; set; } = [];
    public DateTime ExpiresAt { get; set; }
}
