namespace Heartkeeper.Game.Net;

/// <summary>
/// Deployment settings of the game's REST server: a development and a production set of base address
/// and OAuth client credentials. Supplied by the executable from its configuration and protected storage;
/// the defaults are empty, so a build without configuration talks to no one.
/// </summary>
public sealed class ServerSettings
{
    /// <summary>Picks the development set instead of the production one.</summary>
    public bool IsDevVersion { get; init; }

    /// <summary>Base address of the development server, ending in "/".</summary>
    public string DevURL { get; init; } = "";

    /// <summary>Base address of the production server, ending in "/".</summary>
    public string ProductionURL { get; init; } = "";

    public string DevAppID { get; init; } = "";

    public string ProductionAppID { get; init; } = "";

    public string DevAppSecret { get; init; } = "";

    public string ProductionAppSecret { get; init; } = "";

    /// <summary>One server for both sets (the embedded server, a single deployment).</summary>
    public static ServerSettings ForOneServer(string baseUrl, string appId, string appSecret, bool isDevVersion = false)
    {
        var url = baseUrl.EndsWith('/') ? baseUrl : baseUrl + "/";
        return new ServerSettings
        {
            IsDevVersion = isDevVersion,
            DevURL = url,
            ProductionURL = url,
            DevAppID = appId,
            ProductionAppID = appId,
            DevAppSecret = appSecret,
            ProductionAppSecret = appSecret,
        };
    }

    /// <summary>Never shows the secrets.</summary>
    public override string ToString() =>
        $"ServerSettings(dev={IsDevVersion}, devURL={DevURL}, productionURL={ProductionURL})";
}
