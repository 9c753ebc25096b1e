/*
 * Runs the server's assembly in a child process and checks its exit code, output and the files it
 * leaves, for the help and version switches and for settings it must refuse. Each test has its own
 * temporary home, which RunServer hands to the child, so a server that started by mistake would
 * leave traces there. Two tests call HeartkeeperOptionsValidation.Read without a process, to check
 * that failures are collected and that the defaults are valid.
 */
using System.Diagnostics;
using Heartkeeper.Server.Configuration;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Options;

namespace Heartkeeper.Server.Tests;

/// <summary>The server executable as an operator runs it: what it answers without starting, and settings it refuses.</summary>
public sealed class ServerCommandLineTests : IDisposable
{
    private readonly DirectoryInfo _home = Directory.CreateTempSubdirectory("hk-server-home-");

    public void Dispose() => _home.Delete(recursive: true);

    [Fact]
    public void Help_lists_the_options_and_starts_nothing()
    {
        var (code, output) = RunServer("--help");

        Assert.Equal(0, code);
        foreach (var option in new[] { "--urls", "ConnectionStrings:Heartkeeper", "Heartkeeper:DataDir", "Heartkeeper:Clients:0:Id", "--version", "import" })
            Assert.Contains(option, output);
        Assert.DoesNotContain("Now listening", output);
        Assert.Empty(_home.EnumerateFileSystemInfos("*", SearchOption.AllDirectories));
    }

    [Fact]
    public void Version_prints_the_builds_version_and_starts_nothing()
    {
        var (code, output) = RunServer("--version");

        Assert.Equal(0, code);
        // The output holds both streams, so equality also shows that nothing went to standard
        // error.
        Assert.Equal("Heartkeeper server " + ServerCommandLine.Version, output.Trim());
        Assert.Matches(@"^\d+\.\d+\.\d+", ServerCommandLine.Version);
        Assert.Empty(_home.EnumerateFileSystemInfos("*", SearchOption.AllDirectories));
    }

    /// <summary>
    /// Each setting is paired with text its refusal must contain; for the pool size that is the
    /// name alone, not the reason.
    /// </summary>
    [Theory]
    [InlineData("--Heartkeeper:TokenLifetimeDays=0", "Heartkeeper:TokenLifetimeDays must be 1 or more, not 0")]
    [InlineData("--Heartkeeper:DatabasePoolSize=many", "Heartkeeper:DatabasePoolSize")]
    [InlineData("--Heartkeeper:TrustedProxies:0=balancer", "Heartkeeper:TrustedProxies:0 must be an IP address, not \"balancer\"")]
    [InlineData("--Heartkeeper:PublicBaseUrl=mail.example", "Heartkeeper:PublicBaseUrl must be an http or https address")]
    [InlineData("--Heartkeeper:Smtp:Port=70000", "Heartkeeper:Smtp:Port must be a port from 1 to 65535, not 70000")]
    public void A_bad_setting_is_one_line_naming_it_and_exit_2_before_any_file_is_made(string setting, string said)
    {
        var data = Path.Combine(_home.FullName, "data");

        // Port 0 asks for any free port, so a busy port cannot be the cause of a failed start.
        var (code, output) = RunServer($"--Heartkeeper:DataDir={data}", "--urls=http://127.0.0.1:0", setting);

        Assert.Equal(2, code);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // The version line the server prints as it starts, then the refusal.
        Assert.Equal("Heartkeeper server " + ServerCommandLine.Version, lines[0]);
        // Single demands exactly one line after the version line and returns it for the text
        // check.
        Assert.Contains(said, Assert.Single(lines[1..]));
        // Stack trace lines start this way in .NET. The raw output is searched because the split
        // lines have lost their indentation.
        Assert.DoesNotContain("   at ", output);
        Assert.False(Directory.Exists(data), "the data folder was made for a server that did not start");
    }

    [Fact]
    public void Every_failing_setting_is_named_at_once()
    {
        var configuration = new ConfigurationBuilder().AddInMemoryCollection(new Dictionary<string, string?>
        {
            ["Heartkeeper:PlayerRequestsPerSecond"] = "0",
            ["Heartkeeper:CredentialRequestsPerMinute"] = "-5",
            ["Heartkeeper:MaxBodyBytes"] = "0",
        }).Build();

        var refused = Assert.Throws<OptionsValidationException>(() => HeartkeeperOptionsValidation.Read(configuration));

        // Three bad values must give three failures in one exception; stopping at the first would
        // give one.
        Assert.Equal(3, refused.Failures.Count());
        Assert.Contains(refused.Failures, f => f.StartsWith("Heartkeeper:PlayerRequestsPerSecond", StringComparison.Ordinal));
        Assert.Contains(refused.Failures, f => f.StartsWith("Heartkeeper:CredentialRequestsPerMinute", StringComparison.Ordinal));
        Assert.Contains(refused.Failures, f => f.StartsWith("Heartkeeper:MaxBodyBytes", StringComparison.Ordinal));
    }

    [Fact]
    public void The_defaults_pass()
    {
        var options = HeartkeeperOptionsValidation.Read(new ConfigurationBuilder().Build());

        Assert.Equal(30, options.TokenLifetimeDays);
    }

    private (int ExitCode, string Output) RunServer(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(typeof(ServerCommandLine).Assembly.Location);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        // The default data folder is under the home: a server that started would make it there.
        start.Environment["HOME"] = _home.FullName;
        // This variable takes precedence over HOME for the user's data folder, so an inherited
        // value would lead the server out of the temporary home.
        start.Environment.Remove("XDG_DATA_HOME");
        using var server = Process.Start(start)!;
        // Both streams are read while the child runs: if a pipe filled up with no reader, the
        // child would block and not exit.
        var stdout = server.StandardOutput.ReadToEndAsync();
        var stderr = server.StandardError.ReadToEndAsync();
        // A server still running after 60 seconds is killed with its children so that it does not
        // outlive the test; Fail then throws, so no exit code is read.
        if (!server.WaitForExit(60_000))
        {
            server.Kill(entireProcessTree: true);
            Assert.Fail("the server did not exit: it started instead of answering");
        }
        return (server.ExitCode, stdout.Result + stderr.Result);
    }
}
