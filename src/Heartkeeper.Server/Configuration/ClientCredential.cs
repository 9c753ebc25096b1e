namespace Heartkeeper.Server.Configuration;

/// <summary>One OAuth client: its id and secret.</summary>
public sealed class ClientCredential
{
    public string Id { get; set; } = "";
    public string Secret { get; set; } = "";
}
