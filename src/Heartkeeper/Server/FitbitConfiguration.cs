using System.Text.Json;
using System.Text.Json.Serialization;
using Heartkeeper.Game.Fitbit;

namespace Heartkeeper.Server;

/// <summary>
/// The "fitbit" section of heartkeeper.json (the file <see cref="ConfigurationFile"/> finds):
/// the Fitbit application's client id and, for a stand-in or a proxy, the addresses. Anything left out
/// keeps Fitbit's own address; no client id means the game says Fitbit is not set up.
/// </summary>
public sealed class FitbitConfiguration
{
    [JsonPropertyName("clientID")]
    public string? ClientID { get; set; }

    [JsonPropertyName("authorizationURL")]
    public string? AuthorizationURL { get; set; }

    [JsonPropertyName("apiURL")]
    public string? ApiURL { get; set; }

    [JsonPropertyName("callbackURL")]
    public string? CallbackURL { get; set; }

    [JsonPropertyName("fetchAccessTokenURL")]
    public string? FetchAccessTokenURL { get; set; }

    /// <exception cref="InvalidDataException">The file is not JSON, or an address is not http(s).</exception>
    public static FitbitSettings Load(string dataFolder)
    {
        var path = ConfigurationFile.Find(dataFolder);
        var config = (path is null ? null : Read(path)) ?? new FitbitConfiguration();
        var environment = EnvironmentSettings.Section("fitbit");
        if (environment.GetChildren().Any())
        {
            EnvironmentSettings.Bind(environment, config);
            path = $"{EnvironmentSettings.Prefix}FITBIT__... or {path ?? ServerConfiguration.FileName}";
        }
        return path is null ? new FitbitSettings() : ToSettings(path, config);
    }

    private static FitbitConfiguration? Read(string path)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            ServerConfiguration.RequireObject(path, document.RootElement);
            if (!document.RootElement.TryGetProperty("fitbit", out var section))
                return null;
            return section.Deserialize<FitbitConfiguration>();
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path} is not a valid configuration file: {e.Message}", e);
        }
    }

    // path: where the values came from, as a message names it.
    private static FitbitSettings ToSettings(string path, FitbitConfiguration config)
    {
        return new FitbitSettings
        {
            ClientID = config.ClientID?.Trim() ?? "",
            AuthorizationURL = Address(path, config.AuthorizationURL) ?? FitbitSettings.DefaultAuthorizationURL,
            ApiURL = Address(path, config.ApiURL)?.TrimEnd('/') ?? FitbitSettings.DefaultApiURL,
            CallbackURL = Address(path, config.CallbackURL) ?? "",
            FetchAccessTokenURL = Address(path, config.FetchAccessTokenURL) ?? "",
        };
    }

    private static string? Address(string path, string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return null;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
            throw new InvalidDataException($"{path}: the Fitbit address \"{text}\" is not an http or https address.");
        return text;
    }
}
