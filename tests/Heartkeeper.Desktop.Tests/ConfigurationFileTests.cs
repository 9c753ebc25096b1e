/*
 * Checks where the game's settings come from and which source wins. The first class compares the
 * ordered list of candidate paths for given values of XDG_CONFIG_HOME and HOME, then starts the
 * real game with files in those places. The second lays environment values and a command line over
 * a configuration object, then starts the game with variables it cannot use. Tests that start the
 * game use a bad value as their probe: the game ends with code 2 and names the source it refused,
 * which shows what was read without driving a window.
 */
using Microsoft.Extensions.Configuration;
using Heartkeeper.Server;

namespace Heartkeeper.Desktop.Tests;

/// <summary>Where heartkeeper.json is looked for: the desktop's configuration folder, the data folder, beside the game.</summary>
public sealed class ConfigurationFileTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>, IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees another's files;
    /// Dispose removes the folder afterwards.
    /// </summary>
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("heartkeeper-config-");

    public void Dispose() => _folder.Delete(recursive: true);

    [Theory]
    [InlineData("/xdg", "/home/ann", "/xdg/heartkeeper/heartkeeper.json")]
    [InlineData(null, "/home/ann", "/home/ann/.config/heartkeeper/heartkeeper.json")]
    [InlineData("", "/home/ann", "/home/ann/.config/heartkeeper/heartkeeper.json")]
    // A relative XDG_CONFIG_HOME is not to be used.
    [InlineData("relative/config", "/home/ann", "/home/ann/.config/heartkeeper/heartkeeper.json")]
    public void The_configuration_folder_comes_first_then_the_data_folder_then_beside_the_game(string? xdg, string home, string first)
    {
        var variables = new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = xdg, ["HOME"] = home };

        // The variables are looked up through a function, so a case can set or unset them without
        // touching the test process's own environment. A null value here stands for an unset
        // variable.
        var places = ConfigurationFile.Candidates("/data", name => variables.GetValueOrDefault(name));

        // The sequences are compared item by item, so the order and the number of places both
        // count, and a duplicate or extra candidate fails too.
        Assert.Equal([first, "/data/heartkeeper.json", Path.Combine(AppContext.BaseDirectory, "heartkeeper.json")], places);
    }

    [Fact]
    public void Without_a_home_only_the_data_folder_and_beside_the_game_are_tried()
    {
        var places = ConfigurationFile.Candidates("/data", _ => null);

        Assert.Equal(["/data/heartkeeper.json", Path.Combine(AppContext.BaseDirectory, "heartkeeper.json")], places);
    }

    [Fact]
    public void The_game_reads_the_configuration_folders_file_before_the_data_folders()
    {
        var config = Path.Combine(_folder.FullName, "config");
        var data = Path.Combine(_folder.FullName, "data");
        // Just this file holds an unusable address; the one in the data folder is well formed.
        // Exit code 2 together with "not-a-server" can therefore come only from the configuration
        // folder's file.
        var inConfig = Write(Path.Combine(config, "heartkeeper"), """{"productionURL":"not-a-server"}""");
        Write(data, """{"productionURL":"http://127.0.0.1:9/"}""");

        var (code, output) = GameProcess.Run(display, new Dictionary<string, string> { ["XDG_CONFIG_HOME"] = config }, "--data-dir", data);

        Assert.Equal(2, code);
        Assert.Contains(inConfig, output);
        Assert.Contains("\"not-a-server\" is not an http or https address", output);
    }

    [Fact]
    public void Without_a_file_in_the_configuration_folder_the_data_folders_is_read()
    {
        var config = Path.Combine(_folder.FullName, "config");
        // The folder is there but empty, so this covers a missing file rather than a missing
        // folder.
        Directory.CreateDirectory(Path.Combine(config, "heartkeeper"));
        var data = Path.Combine(_folder.FullName, "data");
        var inData = Write(data, """{"fitbit":{"clientID":"x","apiURL":"gopher://fitbit"}}""");

        var (code, output) = GameProcess.Run(display, new Dictionary<string, string> { ["XDG_CONFIG_HOME"] = config }, "--data-dir", data);

        Assert.Equal(2, code);
        Assert.Contains(inData, output);
        Assert.Contains("\"gopher://fitbit\" is not an http or https address", output);
    }

    /// <summary>
    /// Creates the folder with any missing parents and returns the file's full path, which the
    /// tests then look for in the game's output.
    /// </summary>
    private static string Write(string folder, string json)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "heartkeeper.json");
        File.WriteAllText(path, json);
        return path;
    }
}

/// <summary>heartkeeper.json's members as HEARTKEEPER__SECTION__MEMBER variables: over the file, under the command line.</summary>
public sealed class EnvironmentSettingsTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    [Fact]
    public void A_variable_overrides_the_file_and_the_command_line_overrides_both()
    {
        var config = new ServerConfiguration { ProductionURL = "http://from-file/", ProductionAppID = "file-client" };
        // Stands in for real variables: .NET's environment provider turns each double underscore
        // into a colon, and configuration keys ignore case, so the lower-case section name still
        // finds these upper-case keys.
        var environment = new ConfigurationBuilder()
            .AddInMemoryCollection(new Dictionary<string, string?> { ["SERVER:PRODUCTIONURL"] = "http://from-environment:8080", ["SERVER:PRODUCTIONAPPID"] = "env-client" })
            .Build().GetSection("server");

        config.ApplyEnvironment(environment);
        // The address went in without a final slash and comes out with one, so the environment's
        // value is normalised and not just copied.
        Assert.Equal(("http://from-environment:8080/", "env-client"), (config.ProductionURL, config.ProductionAppID));

        // The command line gives the address alone. The client ID keeps its environment value,
        // which shows that the sources are merged member by member and not as a whole.
        config.ApplyCommandLine(["--server", "http://from-command-line/"]);
        Assert.Equal(("http://from-command-line/", "env-client"), (config.ProductionURL, config.ProductionAppID));
    }

    [Theory]
    [InlineData("HEARTKEEPER__SERVER__PRODUCTIONURL", "not-a-server", "HEARTKEEPER__SERVER__")]
    [InlineData("HEARTKEEPER__FITBIT__APIURL", "gopher://fitbit", "HEARTKEEPER__FITBIT__")]
    [InlineData("HEARTKEEPER__SERVER__ISDEVVERSION", "maybe", "HEARTKEEPER__SERVER__")]
    public void A_variable_the_game_cannot_use_is_refused_in_one_line_naming_it(string variable, string value, string named)
    {
        var data = Directory.CreateTempSubdirectory("heartkeeper-env-");
        try
        {
            var (code, output) = GameProcess.Run(display, new Dictionary<string, string> { [variable] = value }, "--data-dir", data.FullName);

            Assert.Equal(2, code);
            // Assert.Single returns the one line it finds, so a second non-empty line, such as a
            // stack trace, fails the test before the name is looked for.
            Assert.Contains(named, Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
