using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Heartkeeper.ApiClient.Tests;

/// <summary>
/// The client in Generated/ is what Kiota makes of the live "/openapi/v1.json". It is kept in the repository so the
/// ordinary build compiles it (no generator or nested build at test time) and this test regenerates it with the
/// pinned tool ("dotnet tool restore") and fails when the description moved on without it.
/// HEARTKEEPER_REGENERATE_API_CLIENT=1 writes the new client over the old one instead.
/// </summary>
public sealed class GeneratedClientTests(ApiServer server) : IClassFixture<ApiServer>
{
    private static readonly string Repository = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../.."));
    private static readonly string Committed = Path.Combine(Repository, "tests", "Heartkeeper.ApiClient.Tests", "Generated");

    [Fact]
    public async Task The_committed_client_is_what_kiota_makes_of_the_live_description()
    {
        using var http = new HttpClient();
        var document = JsonNode.Parse(await http.GetStringAsync(new Uri(server.Address, "/openapi/v1.json")))!.AsObject();
        // The live address holds a port of this run; the client's default base address must not depend on it.
        document["servers"] = new JsonArray(new JsonObject { ["url"] = "http://127.0.0.1" });
        var work = Directory.CreateTempSubdirectory("hk-kiota-gen-").FullName;
        var description = Path.Combine(work, "openapi.json");
        await File.WriteAllTextAsync(description, document.ToJsonString());
        var output = Path.Combine(work, "Generated");

        var start = new ProcessStartInfo("dotnet",
            ["tool", "run", "kiota", "generate", "-l", "CSharp", "-d", description, "-o", output, "-n", "Heartkeeper.ApiClient",
             "-c", "HeartkeeperClient", "--clean-output", "--exclude-backward-compatible", "--log-level", "Warning"])
        {
            WorkingDirectory = Repository, RedirectStandardOutput = true, RedirectStandardError = true,
        };
        start.Environment["KIOTA_CLI_TELEMETRY_OPTOUT"] = "true";
        start.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        using var kiota = Process.Start(start)!;
        var text = await kiota.StandardOutput.ReadToEndAsync() + await kiota.StandardError.ReadToEndAsync();
        await kiota.WaitForExitAsync();
        Assert.True(kiota.ExitCode == 0, "kiota failed (is the tool restored? dotnet tool restore):\n" + text);
        File.Delete(Path.Combine(output, "kiota-lock.json"));

        if (Environment.GetEnvironmentVariable("HEARTKEEPER_REGENERATE_API_CLIENT") == "1")
        {
            Directory.Delete(Committed, recursive: true);
            CopyTree(output, Committed);
        }
        var made = Files(output);
        var kept = Files(Committed);
        Assert.Equal(made.Keys.Order(StringComparer.Ordinal), kept.Keys.Order(StringComparer.Ordinal));
        foreach (var (name, content) in made)
            Assert.True(content == kept[name], $"{name} differs from what Kiota makes of the description: run the test with HEARTKEEPER_REGENERATE_API_CLIENT=1");
        Directory.Delete(work, recursive: true);
    }

    private static Dictionary<string, string> Files(string root) =>
        Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(root, f).Replace('\\', '/'), f => File.ReadAllText(f).ReplaceLineEndings("\n"), StringComparer.Ordinal);

    private static void CopyTree(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }
}
