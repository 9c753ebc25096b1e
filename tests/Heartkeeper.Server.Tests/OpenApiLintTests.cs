/*
 * Starts a real server, saves the OpenAPI document it serves to a temporary folder, and runs each
 * linter on that file as a child process, passing when the exit code is zero. Installed is read at
 * test discovery by PostgresSkip, which skips the tests when the npm packages are absent.
 */
using System.Diagnostics;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Xunit.Abstractions;

namespace Heartkeeper.Server.Tests;

/// <summary>
/// The API description passes two standard linters (Redocly's recommended rules and Spectral's OpenAPI
/// rules) with no error. The linters come from tools/openapi-lint (npm ci there); without them the test says so.
/// </summary>
[NeedsOpenApiLinters]
public sealed class OpenApiLintTests(ITestOutputHelper output)
{
    /// <summary>
    /// Five levels up from the build output, such as
    /// tests/Heartkeeper.Server.Tests/bin/Debug/&lt;framework&gt;, is the repository root; a
    /// different output depth breaks this path.
    /// </summary>
    private static readonly string Tools = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../../tools/openapi-lint"));

    public static bool Installed => File.Exists(Path.Combine(Tools, "node_modules", ".bin", "redocly"));

    [ProviderTheory]
    [InlineData("redocly", "lint", "--config", "redocly.yaml")]
    [InlineData("spectral", "lint", "--ruleset", ".spectral.yaml", "--fail-severity", "error")]
    public async Task The_api_description_lints_without_errors(string tool, params string[] arguments)
    {
        var linter = Path.Combine(Tools, "node_modules", ".bin", tool);
        var data = Directory.CreateTempSubdirectory("hk-lint-").FullName;
        await using var app = HeartkeeperServer.Create(["--urls=http://127.0.0.1:0", $"--Heartkeeper:DataDir={data}", "--Logging:LogLevel:Default=Warning"]);
        await app.StartAsync();
        // Port 0 lets the system pick a free port, so the real address is known only after
        // StartAsync.
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        using var http = new HttpClient();
        var document = Path.Combine(data, "openapi.json");
        await File.WriteAllTextAsync(document, await http.GetStringAsync(address.TrimEnd('/') + "/openapi/v1.json"));
        await app.StopAsync();

        // The document goes between the subcommand and its options, giving "redocly lint
        // openapi.json --config redocly.yaml". The config names are relative, hence the working
        // directory.
        var start = new ProcessStartInfo(linter, [.. arguments.Take(1), document, .. arguments.Skip(1)])
        {
            WorkingDirectory = Tools, RedirectStandardOutput = true, RedirectStandardError = true,
        };
        start.Environment["REDOCLY_TELEMETRY"] = "off";
        start.Environment["REDOCLY_SUPPRESS_UPDATE_NOTICE"] = "true";
        using var process = Process.Start(start)!;
        var text = await process.StandardOutput.ReadToEndAsync() + await process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();
        output.WriteLine(text);
        // Deleting before the assertion removes the folder even when the linter reports errors.
        Directory.Delete(data, recursive: true);
        Assert.True(process.ExitCode == 0, text);
    }
}
