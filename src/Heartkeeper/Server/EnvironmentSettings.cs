using Microsoft.Extensions.Configuration;

namespace Heartkeeper.Server;

/// <summary>
/// heartkeeper.json's members given as environment variables, over the file and under the command line:
/// "HEARTKEEPER__" then the section and the member, joined by "__" (HEARTKEEPER__SERVER__PRODUCTIONURL,
/// HEARTKEEPER__FITBIT__CLIENTID); names are read without regard to case.
/// </summary>
public static class EnvironmentSettings
{
    public const string Prefix = "HEARTKEEPER__";

    /// <summary>The variables of one section ("server", "fitbit").</summary>
    public static IConfigurationSection Section(string name) =>
        new ConfigurationBuilder().AddEnvironmentVariables(Prefix).Build().GetSection(name);

    /// <summary>Copies the section's values onto <paramref name="target"/>; a value that does not convert is refused naming its variable.</summary>
    /// <exception cref="InvalidDataException">A value cannot be used.</exception>
    public static void Bind(IConfigurationSection section, object target)
    {
        try
        {
            section.Bind(target);
        }
        catch (InvalidOperationException e)
        {
            throw new InvalidDataException($"{Prefix}{section.Key.ToUpperInvariant()}__...: {e.Message}", e);
        }
    }
}
