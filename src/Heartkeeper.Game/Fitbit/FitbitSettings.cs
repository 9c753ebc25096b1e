namespace Heartkeeper.Game.Fitbit;

/// <summary>
/// Where the game reaches Fitbit: its authorisation page, its Web API and the application's client id.
/// The addresses default to Fitbit's own; the client id has no default, so an unconfigured build says
/// that Fitbit is not set up instead of opening a page Fitbit would refuse. An empty callback or relay
/// address means the game server's own relay ("fitbit/callback", "fitbit/token/").
/// </summary>
public sealed class FitbitSettings
{
    public const string DefaultAuthorizationURL = "https://www.fitbit.com/oauth2/authorize";

    public const string DefaultApiURL = "https://api.fitbit.com";

    public string ClientID { get; init; } = "";

    public string AuthorizationURL { get; init; } = DefaultAuthorizationURL;

    /// <summary>Base address of the Web API, without a trailing "/".</summary>
    public string ApiURL { get; init; } = DefaultApiURL;

    public string CallbackURL { get; init; } = "";

    public string FetchAccessTokenURL { get; init; } = "";

    /// <summary>How long the game keeps asking the relay for a token after the player comes back.</summary>
    public float TokenWaitSeconds { get; init; } = 120;

    public override string ToString() => $"FitbitSettings(clientID set={ClientID.Length > 0}, api={ApiURL}, authorization={AuthorizationURL})";
}
