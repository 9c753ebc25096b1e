using System.Text.Json;
using System.Text.Json.Serialization;

namespace Heartkeeper.Server;

/// <summary>
/// Where the game's server is: "heartkeeper.json" (see <see cref="ConfigurationFile"/> for where it is
/// looked for), then the command line ("--server URL", "--client-id ID", "--dev-version"). No address at all
/// means the embedded server. Client secrets are never read from here; they live in protected storage.
/// </summary>
public sealed class ServerConfiguration
{
    public const string FileName = ConfigurationFile.FileName;

    [JsonPropertyName("isDevVersion")]
    public bool IsDevVersion { get; set; }

    [JsonPropertyName("devURL")]
    public string? DevURL { get; set; }

    [JsonPropertyName("productionURL")]
    public string? ProductionURL { get; set; }

    [JsonPropertyName("devAppID")]
    public string? DevAppID { get; set; }

    [JsonPropertyName("productionAppID")]
    public string? ProductionAppID { get; set; }

    /// <summary>True when an address was configured, so the embedded server is not needed.</summary>
    public bool HasServerAddress => !string.IsNullOrWhiteSpace(IsDevVersion ? DevURL : ProductionURL);

    public static ServerConfiguration Load(string dataFolder, string[] args)
    {
        var config = (ConfigurationFile.Find(dataFolder) is { } file ? ReadFile(file) : null) ?? new ServerConfiguration();
        config.ApplyEnvironment(EnvironmentSettings.Section("server"));
        config.ApplyCommandLine(args);
        return config;
    }

    // HEARTKEEPER__SERVER__PRODUCTIONURL and its siblings, checked as the file's members are.
    internal void ApplyEnvironment(Microsoft.Extensions.Configuration.IConfigurationSection section)
    {
        EnvironmentSettings.Bind(section, this);
        try
        {
            if (section[nameof(DevURL)] is { Length: > 0 } dev)
                DevURL = RequireAddress(dev);
            if (section[nameof(ProductionURL)] is { Length: > 0 } production)
                ProductionURL = RequireAddress(production);
        }
        catch (ArgumentException e)
        {
            throw new InvalidDataException($"{EnvironmentSettings.Prefix}SERVER__...: {e.Message}", e);
        }
    }

    internal void ApplyCommandLine(string[] args)
    {
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--server" when i + 1 < args.Length:
                    DevURL = ProductionURL = RequireAddress(args[++i]);
                    break;
                case "--client-id" when i + 1 < args.Length:
                    DevAppID = ProductionAppID = args[++i];
                    break;
                case "--dev-version":
                    IsDevVersion = true;
                    break;
            }
        }
    }

    private static ServerConfiguration? ReadFile(string path)
    {
        if (!File.Exists(path))
            return null;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            RequireObject(path, document.RootElement);
            // The server settings may stand at the top or in a "server" section.
            var section = document.RootElement.TryGetProperty("server", out var server) ? server : document.RootElement;
            var config = section.Deserialize<ServerConfiguration>() ?? new ServerConfiguration();
            if (config.DevURL is { Length: > 0 } dev)
                config.DevURL = RequireAddress(dev);
            if (config.ProductionURL is { Length: > 0 } production)
                config.ProductionURL = RequireAddress(production);
            return config;
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path} is not a valid configuration file: {e.Message}", e);
        }
        catch (ArgumentException e)
        {
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }
    }

    /// <summary>Valid JSON that is not an object ("[…]", a string, null) has no settings to read.</summary>
    internal static void RequireObject(string path, JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException($"{path} is not a valid configuration file: it holds {Describe(root.ValueKind)}, not an object {{ ... }}.");
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        _ => "null",
    };

    /// <summary>An absolute http(s) address ending in "/", as request paths are appended to it.</summary>
    private static string RequireAddress(string text)
    {
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
            throw new ArgumentException($"\"{text}\" is not an http or https address of a server.");
        return text.EndsWith('/') ? text : text + "/";
    }
}
