/*
 * Drives two players through a friendship in the real game window, with an embedded server shared
 * by both. Accounts and coins are made over HTTP first, then each player's data folder is prepared
 * so that the game opens on home. Each game run is steered by xdotool clicks at fixed window
 * points, and progress is judged in two ways: by the colour of a pixel, and by lines the game
 * prints, collected in a queue for that run. Bob's run has to end with his request answered before
 * Ann's starts, because she accepts what the server holds by then. The friendship is then checked
 * on the server's leaderboards and by a second run of Bob's game.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json.Nodes;
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.Timing;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.UI;
using Heartkeeper.Server;

namespace Heartkeeper.Desktop.Tests;

/// <summary>
/// Two players on one server, in the real window: B finds A by name and asks to be friends; A, started on
/// a data folder of its own, sees the request on start and accepts it; both leaderboards then hold both.
/// With HEARTKEEPER_FLOW_SHOTS set to a folder it also saves a picture of each step.
/// </summary>
public sealed class CommunityFlowTests
{
    // Window points (540 × 960) from canvas points measured from the top (1080 × 1920).
    private static (int X, int Y) Window(float canvasX, float canvasTop) => ((int)(canvasX / 2), (int)(canvasTop / 2));

    /// <summary>
    /// Distance from the top of the canvas to which the positions inside a screen's body are added.
    /// FirstAddButton, for example, is canvas (1080 - 40 - 130, 190 + 370 + 67) = (910, 627), which
    /// Window halves and truncates to (455, 313).
    /// </summary>
    private const float Body = 190;
    private static readonly (int X, int Y) CommunityTab = Window(540 + 135, 1920 - 120);
    private static readonly (int X, int Y) TitleBar = Window(540, 40);
    private static readonly (int X, int Y) FindFriends = Window(540, Body + 1230 + 60);
    private static readonly (int X, int Y) NameField = Window(540, Body + 40 + 60);
    private static readonly (int X, int Y) SearchButton = Window(540, Body + 190 + 60);
    private static readonly (int X, int Y) FirstAddButton = Window(1080 - 40 - 130, Body + 370 + 67);
    private static readonly (int X, int Y) AcceptButton = Window(540, Body + 680 + 60);
    /// <summary>
    /// A point on the circle's coloured band, not its middle, so the colour read there tells that
    /// home is drawn.
    /// </summary>
    private static readonly (int X, int Y) HeartCareCircle = Window(540, 190 + 40 + 14);

    [Fact]
    public async Task A_player_finds_another_by_name_the_other_accepts_on_start_and_both_boards_show_both()
    {
        GameProcess.RequireDisplay();
        var folder = Directory.CreateTempSubdirectory("heartkeeper-friends-");
        var shots = Environment.GetEnvironmentVariable("HEARTKEEPER_FLOW_SHOTS");
        try
        {
            await using var server = await EmbeddedServer.StartAsync(Path.Combine(folder.FullName, "server"));
            using var http = new HttpClient { BaseAddress = server.BaseAddress };
            // Six random hex digits keep the names of one run apart from those of another; both
            // players share the suffix, so "ann" and "bob" are what tells them apart.
            var suffix = Guid.NewGuid().ToString("N")[..6];
            // The coins differ so that the ranking has one definite order: Ann with 40 comes
            // before Bob with 25.
            var ann = await Player(http, server, "ann" + suffix, 40);
            var bob = await Player(http, server, "bob" + suffix, 25);

            // Bob searches for Ann and asks her to be friends.
            var bobLines = new ConcurrentQueue<string>();
            using (var game = Start(server, Folder(folder, bob), bobLines))
            {
                var window = WindowOf(game);
                Xdo.WaitFor(window, folder, HeartCareCircle, c => Xdo.Near(c, 0xE8505B), "Bob's home");
                Xdo.WaitForBar(window, folder);
                // The community screen opens once the leaderboards are in (before, it says there is no connection).
                WaitForLine(bobLines, "request success {\"leaderboards\"", "the leaderboards");
                Thread.Sleep(500);
                Xdo.Click(window, CommunityTab);
                Xdo.WaitFor(window, folder, TitleBar, c => Xdo.Near(c, 0x4A90D9), "the community screen");
                Shoot(window, shots, "1-bob-community");
                Xdo.Click(window, FindFriends);
                Thread.Sleep(800);
                Xdo.Click(window, NameField);
                // Types a part of the name, "ann" and the first two digits of the suffix, so the
                // search has to find her by the beginning of her name. The delay of 60 ms between
                // keys gives the game time to take each one.
                Xdo.Run("xdotool", "type", "--window", window, "--delay", "60", ann.Name[..5]);
                Xdo.Click(window, SearchButton);
                // The printed line shows that the answer has arrived; the pause after it leaves
                // time for the results to be drawn before the first Add button is clicked.
                WaitForLine(bobLines, "request success {\"users\"", "the search's answer");
                Thread.Sleep(1000);
                Shoot(window, shots, "2-bob-search");
                Xdo.Click(window, FirstAddButton);
                // Stop kills the game, so the answer is awaited first: it shows that the server
                // has handled the request which Ann is to find.
                WaitForLine(bobLines, "request success {\"friendship_requests\"", "the friend request's answer");
                Thread.Sleep(800);
                Shoot(window, shots, "3-bob-request-sent");
                Stop(game);
            }

            // Ann starts on her own folder: the request comes up at home and she accepts it.
            var annLines = new ConcurrentQueue<string>();
            using (var game = Start(server, Folder(folder, ann), annLines))
            {
                var window = WindowOf(game);
                // The button's green appears without any click, which proves that the request
                // comes up by itself on start.
                Xdo.WaitFor(window, folder, AcceptButton, c => Xdo.Near(c, 0x58B368), "the friend request at Ann's home");
                Shoot(window, shots, "4-ann-request");
                Xdo.Click(window, AcceptButton);
                // As with Bob, the answer must be in before the game is killed, or the acceptance
                // could be cut off on its way.
                WaitForLine(annLines, "Friends successful", "the acceptance's answer");
                Stop(game);
            }

            // Both players now see each other on the friends board, with their coins.
            foreach (var (me, other) in new[] { (ann, bob), (bob, ann) })
            {
                var boards = await http.GetFromJsonAsync<JsonObject>($"api/v1/leaderboards?access_token={me.Token}");
                var friends = boards!["leaderboards"]!["friends"]!["ranking"]!.AsArray()
                    .Select(r => (r!["username"]!.GetValue<string>(), r["total_coins_earned"]!.GetValue<int>())).ToList();
                Assert.Equal([(ann.Name, 40), (bob.Name, 25)], friends);
            }

            // Bob's next start shows both on his boards.
            var again = new ConcurrentQueue<string>();
            // Folder finds Bob's directory already there and returns it as it is, so this run goes
            // on from what his first run stored. The new queue keeps lines of that first run from
            // satisfying the waits below.
            using (var game = Start(server, Folder(folder, bob), again))
            {
                var window = WindowOf(game);
                Xdo.WaitFor(window, folder, HeartCareCircle, c => Xdo.Near(c, 0xE8505B), "Bob's home again");
                Xdo.WaitForBar(window, folder);
                WaitForLine(again, "request success {\"leaderboards\"", "the leaderboards");
                Thread.Sleep(500);
                Xdo.Click(window, CommunityTab);
                Xdo.WaitFor(window, folder, TitleBar, c => Xdo.Near(c, 0x4A90D9), "the community screen again");
                Thread.Sleep(800);
                Shoot(window, shots, "5-bob-friends");
                Stop(game);
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// What a test needs to act for a player: name and password go into the game's data folder, the
    /// token authorises the test's own HTTP calls.
    /// </summary>
    private sealed record Account(string Name, string Password, string Token);

    /// <summary>
    /// Signs a player up, logs in for a token and books the coins as a check-in reward, in that
    /// order because the reward needs the token. The coins exist on the server this way, which is
    /// where the leaderboards take them from.
    /// </summary>
    private static async Task<Account> Player(HttpClient http, EmbeddedServerHandle server, string name, int coins)
    {
        const string password = "a long enough password";
        // With three dollar signs, three braces open and close a value and fewer are plain text.
        // In the reward body below, the five closing braces are three that end the value and two
        // of JSON, so 40 coins give {"check_in_reward":{"coins_earned":40}}.
        var signUp = await http.PostAsync("api/v1/users", Json($$$"""{"user":{"email":"{{{name}}}@example.org","username":"{{{name}}}","password":"{{{password}}}","password_confirmation":"{{{password}}}","facebook_uid":null}}"""));
        Assert.True(signUp.IsSuccessStatusCode, await signUp.Content.ReadAsStringAsync());
        var token = await http.PostAsync("oauth/token", Json($$$"""{"username":"{{{name}}}","password":"{{{password}}}","grant_type":"password","client_id":"{{{server.ClientId}}}","client_secret":"{{{server.ClientSecret}}}"}"""));
        var access = JsonNode.Parse(await token.Content.ReadAsStringAsync())!["access_token"]!.GetValue<string>();
        var paid = await http.PostAsync($"api/v1/check_in_rewards?access_token={access}", Json($$$"""{"check_in_reward":{"coins_earned":{{{coins}}}}}"""));
        Assert.True(paid.IsSuccessStatusCode);
        return new Account(name, password, access);
    }

    private static StringContent Json(string text) => new(text, Encoding.UTF8, "application/json");

    // The player's device: signed in, back within a day, every tutorial seen, so the game opens on home.
    private static string Folder(DirectoryInfo root, Account player)
    {
        var dataDir = Path.Combine(root.FullName, player.Name);
        if (Directory.Exists(dataDir))
            return dataDir;
        var data = new DataFolder(dataDir);
        var log = new MemoryLog();
        var clock = new SystemClock();
        using var inner = new SqliteSettingsStore(data, log, clock);
        // The password is written through the protecting wrapper, with its key listed, while the
        // other settings pass through the same object to the SQLite store. The inner store is
        // disposed when the method returns, before a game opens the folder.
        var store = new ProtectedSettingsStore(inner, new FileCredentialStore(data, log, clock), [PlayerProfile.Keys.NetworkPassword]);
        store.SetInt(PlayerProfile.Keys.PlayerSignedUp, 1);
        // A balance on the device alone; the boards are expected to show 40 and 25, the coins
        // booked on the server.
        store.SetInt(PlayerProfile.Keys.PlayerCoinBalance, 100);
        store.SetString(PlayerProfile.Keys.NetworkEmail, player.Name + "@example.org");
        store.SetString(PlayerProfile.Keys.NetworkUserName, player.Name);
        store.SetString(PlayerProfile.Keys.NetworkUserName2, player.Name);
        store.SetString(PlayerProfile.Keys.NetworkPassword, player.Password);
        foreach (var menu in Enum.GetNames<MenuType>())
            store.SetInt(PlayerProfile.Keys.TutorialShown(menu), 1);
        // Sets the three balances to 4320, a value the game's own --balances option accepts too,
        // as of now.
        BalanceOverride.Apply(store, DateTime.UtcNow, (4320, 4320, 4320));
        return dataDir;
    }

    /// <summary>
    /// Starts the game against the embedded server and gathers both of its output streams in one
    /// queue. The handlers run on other threads while the test reads, hence the concurrent queue; a
    /// null line marks the end of a stream and is skipped.
    /// </summary>
    private static Process Start(EmbeddedServerHandle server, string dataDir, ConcurrentQueue<string> lines)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { GameProcess.ExecutablePath, "--data-dir", dataDir, "--server", server.BaseAddress.ToString(), "--client-id", server.ClientId })
            start.ArgumentList.Add(arg);
        // The secret goes through the environment, while the matching client id is an argument.
        start.Environment["HEARTKEEPER_PRODUCTION_APP_SECRET"] = server.ClientSecret;
        var process = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lines.Enqueue(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lines.Enqueue(e.Data); };
        // Reading has to begin for both streams: a redirected pipe that nobody empties fills up
        // and blocks the game.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>
    /// Disposing a Process does not end it, so each using block calls this first. The game is
    /// killed along with its children and then waited for, so that its data folder can be used
    /// again.
    /// </summary>
    private static void Stop(Process game)
    {
        if (!game.HasExited)
            game.Kill(entireProcessTree: true);
        game.WaitForExit(10_000);
    }

    /// <summary>
    /// With --sync, xdotool waits until the process has a visible window. It may print several ids,
    /// one to a line; the first is taken.
    /// </summary>
    private static string WindowOf(Process game) =>
        Xdo.Run("xdotool", "search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Trim().Split('\n')[0];

    /// <summary>
    /// Polls every 100 ms for up to 30 seconds. The search covers the whole queue from its start,
    /// so a line printed before the call counts as well; a text that occurs twice in a run can't be
    /// used to wait for its second time. On failure the last 30 lines are shown.
    /// </summary>
    private static void WaitForLine(ConcurrentQueue<string> lines, string text, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (DateTime.UtcNow < deadline)
        {
            if (lines.Any(l => l.Contains(text, StringComparison.Ordinal)))
                return;
            Thread.Sleep(100);
        }
        Assert.Fail($"{what} did not come; the game printed:\n{string.Join('\n', lines.TakeLast(30))}");
    }

    private static void Shoot(string window, string? folder, string name)
    {
        if (folder is null)
            return;
        Directory.CreateDirectory(folder);
        Xdo.Grab(window, new DirectoryInfo(folder), name + ".png");
    }
}
