/*
 * Takes one player through sign-up, restart and log-in against a server process on a loopback
 * port. The test starts the server, waits until /health answers, then opens three game windows in
 * turn: two on the first data folder and one on a second, empty folder. Finally it reads the
 * second folder's store, where the account and the check-in can only have arrived through the
 * server. The server is stopped when the test method ends, before Dispose deletes the folder that
 * holds its data.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Heartkeeper.Desktop.Tests;

/// <summary>
/// The README's standalone server: the server executable on its own, the game pointed at it with "--server URL"
/// and nothing else (no client id, no secret). A player signs up, checks in, restarts and logs in on a second folder.
/// Set HEARTKEEPER_STANDALONE_SHOTS to a folder to keep the screenshot of every step.
/// </summary>
public sealed class StandaloneServerFlowTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>, IDisposable
{
    private const string Password = "a long password";
    private const uint Muted = 0x6F6573;
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("heartkeeper-standalone-");

    private static void Shot(GameWindow window, string name) => window.Shoot(name, "HEARTKEEPER_STANDALONE_SHOTS");

    /// <summary>
    /// Positions are written at twice the window's scale, so At(200, 1500) is pixel (100, 750).
    /// </summary>
    private static (int X, int Y) At(float x, float yFromTop) => ((int)(x / 2), (int)(yFromTop / 2));

    [Fact]
    public void The_game_signs_up_checks_in_restarts_and_logs_in_with_only_the_server_address()
    {
        var port = FreePort();
        var address = $"http://127.0.0.1:{port}";
        using var server = StartServer(port, Path.Combine(_folder.FullName, "server"));
        var name = "solo" + Guid.NewGuid().ToString("N")[..6];
        var email = name + "@example.org";
        var first = Path.Combine(_folder.FullName, "first");

        using (var game = GameWindow.Start(display, first, new[] { "--server", address }))
        {
            game.WaitForPixel(At(200, 1500), Muted, "the welcome panel");
            Shot(game, "01-welcome");
            game.Click("Welcome/Sign Up Button");
            SignUpFlowTests.AnswerTheQuestions(game);
            SignUpFlowTests.NameTheHeart(game, "Ruby");
            SignUpFlowTests.ToTheAccountPanel(game);
            game.Click("Account/Card/User Name");
            // Tab moves through the fields, so the typing order must match the panel's: name,
            // email, password, password again.
            game.Type(name).Key("Tab").Type(email).Key("Tab").Type(Password).Key("Tab").Type(Password);
            Shot(game, "02-account");
            game.Click("Account/Create Account Button");
            // Creating the account is a round trip to the server, so the check-in is filled in
            // only after the log confirms it.
            game.WaitForLog("signed up: first check-in");
            Shot(game, "03-first-check-in");
            SignUpFlowTests.FillTheCheckIn(game);
            game.Click("Check In/Body/Submit Button");
            game.WaitForPixel(At(100, 95), 0xA25700, "the reward screen's title bar");
            Shot(game, "04-reward");
            game.Click("Rewards/Body/Dismiss Button");
            for (var page = 0; page < 3; page++)
                game.Click("Tutorials/Tutorial Back/Next Button");
            game.WaitForControl("Main Nav/Shop Button");
            // The third window reads this check-in back from the server, so the uploads must be
            // through before this window closes.
            game.WaitForUploadsSent();
            Shot(game, "05-home");
        }

        // The same folder again: the saved credentials log in by themselves.
        using (var again = GameWindow.Start(display, first, new[] { "--server", address }))
        {
            again.WaitForLog("Success checking the credentials");
            again.WaitForLog("INFO ------");
            again.WaitForControl("Main Nav/Shop Button");
            // A range rather than one exact colour: any light pixel, with each channel above 200,
            // counts as the bar.
            again.WaitForPixel(At(540, 1880), c => c.R > 200 && c.G > 200 && c.B > 200, "the navigation bar at home");
            again.WaitUntilStill();
            Shot(again, "06-restarted-home");
        }

        // Another folder (another machine): the log-in panel with the same account.
        var second = Path.Combine(_folder.FullName, "second");
        using (var other = GameWindow.Start(display, second, new[] { "--server", address }))
        {
            // The welcome panel shows that the second folder starts without saved credentials,
            // unlike the restart above.
            other.WaitForPixel(At(200, 1500), Muted, "the welcome panel");
            other.Click("Welcome/Log In Button");
            other.WaitForPixel(At(200, 1280), Muted, "the log-in panel");
            other.Click("Login/Card/Email");
            other.Type(email);
            other.Click("Login/Card/Password");
            other.Type(Password);
            other.Click("Login/Log In Button");
            other.WaitForLog("logged in: home");
            other.WaitForLog("INFO ------");
            other.WaitUntilStill();
            Shot(other, "07-logged-in-home");
        }
        var restored = GameWindow.OpenStore(second);
        // Nobody signed up or checked in on this folder, so both values must have been restored by
        // the log-in.
        Assert.Equal(1, restored.GetInt("PlayerSignedUp"));
        Assert.Equal(120, restored.GetInt("GraphDataSystolicBPValue0"));
    }

    /// <summary>The server as the README starts it: its built executable, an address and a data folder.</summary>
    private static ServerProcess StartServer(int port, string dataDir)
    {
        // Five levels up lead from the test's output folder (bin, configuration, framework) to the
        // repository root. The test does not build the server: its Release output must already be
        // there.
        var dll = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../../src/Heartkeeper.Server/bin/Release/net10.0/Heartkeeper.Server.dll"));
        var start = new ProcessStartInfo("dotnet", [dll, "--urls", $"http://127.0.0.1:{port}", $"--Heartkeeper:DataDir={dataDir}"])
        {
            RedirectStandardOutput = true, RedirectStandardError = true,
        };
        var process = Process.Start(start)!;
        // Redirected output has to be read, or the server would block once a pipe filled up; the
        // empty handlers throw the lines away.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        using var http = new HttpClient();
        var until = DateTime.UtcNow.AddSeconds(60);
        while (DateTime.UtcNow < until)
        {
            // Until the server listens, the request fails and Result wraps the error in an
            // AggregateException. That only means "not yet": the loop tries again after 200 ms,
            // until 60 seconds have passed.
            try
            {
                if (http.GetAsync($"http://127.0.0.1:{port}/health").Result.IsSuccessStatusCode)
                    return new ServerProcess(process);
            }
            catch (AggregateException)
            {
            }
            Thread.Sleep(200);
        }
        // No ServerProcess owns the process yet, so it has to be killed here or it would outlive
        // the test.
        process.Kill(entireProcessTree: true);
        throw new TimeoutException("the standalone server did not answer /health");
    }

    /// <summary>
    /// Owns the running server. Dispose kills it with its children and waits up to ten seconds for
    /// the exit, so that its data folder is no longer in use when the test deletes it.
    /// </summary>
    private sealed class ServerProcess(Process process) : IDisposable
    {
        public void Dispose()
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit(10_000);
            process.Dispose();
        }
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick a free port. The listener closes on return, which leaves the
        // number for the server to bind.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    public void Dispose() => _folder.Delete(recursive: true);
}
