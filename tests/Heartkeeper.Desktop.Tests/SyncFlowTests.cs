using System.Globalization;
using Heartkeeper.Server;
using Microsoft.Data.Sqlite;

namespace Heartkeeper.Desktop.Tests;

/// <summary>
/// Progress kept everywhere, played as a new player would on a server of its own: sign up, check in, a mission, a
/// quiz, two purchases and a care item; Settings says everything is saved; log out; log in from an empty folder.
/// Every value the game keeps is then the same on both devices. With HEARTKEEPER_FLOW_SHOTS set to a folder the
/// steps are saved there as pictures (docs/flows/sync/).
/// </summary>
public sealed class SyncFlowTests : IDisposable
{
    private const string Password = "a long password";
    private const uint Muted = 0x85798A, Teal = 0x3FAE9F, Amber = 0xF7A733, Primary = 0xE8505B;

    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("heartkeeper-syncflow-");
    private readonly string? _shots = Environment.GetEnvironmentVariable("HEARTKEEPER_FLOW_SHOTS") is { Length: > 0 } keep
        ? Directory.CreateDirectory(keep).FullName : null;

    private string Scratch => Path.Combine(_folder.FullName, "scratch.png");

    public void Dispose() => _folder.Delete(recursive: true);

    [Fact]
    public async Task Everything_played_on_one_device_is_on_the_next_after_log_out_and_log_in()
    {
        var serverDir = Path.Combine(_folder.FullName, "server");
        var (id, secret) = EmbeddedServer.EnsureClient(serverDir);
        await using var server = await EmbeddedServer.StartAsync(serverDir);
        var address = server.BaseAddress.ToString();
        var environment = new Dictionary<string, string> { ["HEARTKEEPER_PRODUCTION_APP_SECRET"] = secret };
        var name = "sync" + Guid.NewGuid().ToString("N")[..6];
        var first = Path.Combine(_folder.FullName, "first");
        var second = Path.Combine(_folder.FullName, "second");

        Dictionary<string, string> before;
        DateTime leftAt;
        using (var game = new GameWindow(first, environment, "--server", address, "--client-id", id))
        {
            SignUpAndCheckIn(game, name);
            Shot(game, "1-home-after-check-in");
            Mission(game);
            Quiz(game);
            TwoPurchases(game);
            CareItem(game);

            game.Click(980, 100, settleMs: 1500);
            game.WaitForLog("sync line: Everything is saved to your account");
            Thread.Sleep(600);
            Shot(game, "6-settings-saved");
            before = Kept(first);
            leftAt = DateTime.UtcNow;
            game.Click(540, 1070, settleMs: 1000);
            Shot(game, "7-log-out");
            game.Click(340, 1240, settleMs: 0);
            game.WaitForLog("log-out: everything is on the server");
            Expect(game, 200, 1500, Muted, "the welcome panel after the log-out");
        }
        Assert.Equal("0", Kept(first).GetValueOrDefault("PlayerSignedUp", "0"));

        using (var again = new GameWindow(second, environment, "--server", address, "--client-id", id))
        {
            Expect(again, 200, 1500, Muted, "the welcome panel");
            again.Click(540, 1340);
            Expect(again, 200, 1280, Muted, "the log-in panel");
            again.Click(540, 360).Type(name + "@example.org").Click(540, 590).Type(Password);
            again.Click(540, 960, settleMs: 0);
            again.WaitForLog("logged in: home");
            again.WaitForLog("game data restored from the server");
            again.WaitForLog("INFO ------");
            // The tutorials are this device's own: they come again, then home shows what the first device had.
            again.Click(540, 1590).Click(540, 1590).Click(540, 1590, settleMs: 1500);
            Shot(again, "8-restored-home");
            again.Click(944, 1800, settleMs: 1500);
            again.Click(540, 1590).Click(540, 1590, settleMs: 1200);
            Shot(again, "9-restored-profile");
        }
        var after = Kept(second);
        var minutes = (int)Math.Ceiling((DateTime.UtcNow - leftAt).TotalMinutes) + 1;

        // Coins, the twelve care items, the names, the completions and the graphs: the same values.
        string[] prefixes = ["PlayerCoinBalance", "PlayerCareItemBalance", "HeartName", "NetworkUserName2", "MissionCompleted", "QuizCompleted", "GraphData"];
        foreach (var (key, value) in before.Where(p => prefixes.Any(p.Key.StartsWith) && !p.Key.Contains("Time", StringComparison.Ordinal)))
            Assert.True(after.GetValueOrDefault(key) == value, $"{key}: {value} on the first device, {after.GetValueOrDefault(key) ?? "nothing"} on the second");
        Assert.Equal(name, after["NetworkUserName2"]);
        Assert.Equal("Ruby", after["HeartName"]);
        Assert.Equal(("1", "1"), (after["PlayerCareItemBalance9"], after["PlayerCareItemBalance10"])); // the salad and the oats bought
        Assert.Equal("1", after["PlayerCareItemBalance0"]); // one of the two brisk walks given
        // The balances, less the minutes that passed in between.
        foreach (var key in new[] { "PlayerRealWorldBalance", "PlayerHeartHealthBalance", "PlayerMiniGameBalance" })
        {
            var drop = int.Parse(before[key], CultureInfo.InvariantCulture) - int.Parse(after[key], CultureInfo.InvariantCulture);
            Assert.True(drop >= 0 && drop <= minutes, $"{key}: {before[key]} then {after[key]} ({minutes} minutes)");
        }
    }

    private void Shot(GameWindow game, string step)
    {
        if (_shots is not null)
            game.Shot(Path.Combine(_shots, step + ".png"));
    }

    private void Expect(GameWindow game, float x, float y, uint rgb, string what) =>
        game.WaitForPixel(Scratch, x, y, c => GameWindow.Near(c, rgb), what);

    // Every value the game keeps for the player, as text, read beside the running game (the store is WAL).
    private static Dictionary<string, string> Kept(string dataDir)
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(dataDir, "settings.db")};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, value FROM settings";
        using var reader = command.ExecuteReader();
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        while (reader.Read())
            values[reader.GetString(0)] = Convert.ToString(reader.GetValue(1), CultureInfo.InvariantCulture) ?? "";
        return values;
    }

    private void SignUpAndCheckIn(GameWindow game, string name)
    {
        Expect(game, 200, 1500, Muted, "the welcome panel");
        game.Click(540, 1180);
        static float Row(int i) => 220 + i * 183 + 82;
        Expect(game, 160, 1620, Muted, "the health questions");
        game.Click(867, Row(0), 300);
        Pick(game, 537, Row(1), 11, 0, 12);
        Pick(game, 722, Row(1), 9, 0, 31);
        Pick(game, 907, Row(1), 1980, 1920, 96);
        Pick(game, 867, Row(2), 175, 0, 275);
        foreach (var (x, row) in new[] { (867f, 3), (602f, 4), (867f, 5), (867f, 6) })
            game.Click(x, Row(row), 300);
        game.Click(790, 1620);
        Expect(game, 200, 1620, Primary, "the naming panel");
        game.Click(540, 460).Type("Ruby");
        game.Click(540, 1620);
        Expect(game, 200, 1510, Muted, "the account panel");
        game.Click(540, 360).Type(name).Key("Tab").Type(name + "@example.org").Key("Tab").Type(Password).Key("Tab").Type(Password);
        game.Click(540, 1350, settleMs: 0);
        game.WaitForLog("signed up: first check-in");
        Thread.Sleep(1200);

        Pick(game, 867, 442, 45, 0, 150);
        game.Click(867, 622);
        Expect(game, 200, 1500, Teal, "the number picker");
        game.Click(740, 1120).Click(340, 1120);
        Done(game);
        Pick(game, 602, 802, null, 0, 1);
        Pick(game, 867, 802, null, 0, 1);
        game.Click(602, 982, 300);
        game.Click(540, 1520, settleMs: 0);
        Reward(game, "the check-in's reward");
        // The first visit's tutorial, then home.
        game.Click(540, 1590).Click(540, 1590).Click(540, 1590, settleMs: 1200);
    }

    // "Keep your home smoke-free": a confirmation that pays 20 coins.
    private void Mission(GameWindow game)
    {
        game.Click(210, 354, settleMs: 1500);
        game.Click(540, 1590).Click(540, 1590, settleMs: 1000);
        game.Click(540, 520, settleMs: 1200);
        game.Click(540, 414, settleMs: 1200);
        game.Click(540, 414, settleMs: 1200);
        Shot(game, "2-mission");
        game.Click(340, 1160, settleMs: 0);
        game.WaitForLog("\"completed_mission\":{\"mission_id\":");
        Reward(game, "the mission's reward");
        game.Click(130, 105, settleMs: 1200);
    }

    // "Heart basics", all three right: 70 coins.
    private void Quiz(GameWindow game)
    {
        game.Click(150, 1610, settleMs: 1500);
        game.Click(540, 1590).Click(540, 1590, settleMs: 1000);
        game.Click(540, 400, settleMs: 1500);
        foreach (var answer in new[] { 918, 918, 758 })
            game.Click(540, answer, settleMs: 1200).Click(540, 1550, settleMs: 1200);
        game.Click(540, 910, settleMs: 0);
        Reward(game, "the quiz's reward");
        game.Click(130, 105, settleMs: 1200);
    }

    // A salad and oats, 20 coins each.
    private void TwoPurchases(GameWindow game)
    {
        game.Click(404, 1800, settleMs: 1500);
        game.Click(540, 1590).Click(540, 1590, settleMs: 1000);
        game.Click(416, 1420, settleMs: 1200).Click(350, 1130, settleMs: 1200);
        game.Click(664, 1420, settleMs: 1200);
        Shot(game, "4-second-purchase");
        game.Click(350, 1130, settleMs: 1200);
        game.Click(130, 105, settleMs: 1200);
    }

    // A brisk walk, given by the keyboard: the arrows go round the four kinds back to the first.
    private void CareItem(GameWindow game)
    {
        game.Click(540, 354, settleMs: 1500);
        game.Click(540, 1590).Click(540, 1590, settleMs: 1200);
        game.Key("Right").Key("Right").Key("Right").Key("Right").Key("Return");
        Thread.Sleep(1500);
        Shot(game, "5-care-item");
        Thread.Sleep(2500);
        game.Click(130, 105, settleMs: 1500);
    }

    private void Reward(GameWindow game, string what)
    {
        game.WaitForPixel(Scratch, 100, 95, c => GameWindow.Near(c, Amber), what);
        Thread.Sleep(900);
        if (what == "the quiz's reward")
            Shot(game, "3-quiz-reward");
        game.Click(540, 1110, settleMs: 1200);
    }

    private void Pick(GameWindow game, float x, float y, int? value, int min, int span)
    {
        game.Click(x, y, settleMs: 200);
        Expect(game, 200, 1500, Teal, "the number picker");
        if (value is { } v)
        {
            var canvasX = 138 + (v - min + 0.3f) * 804 / span;
            game.Click(2 * MathF.Ceiling(canvasX / 2), 905, settleMs: 300);
        }
        Done(game);
    }

    private void Done(GameWindow game)
    {
        game.Click(540, 1500, settleMs: 200);
        game.WaitForPixel(Scratch, 200, 1500, c => !GameWindow.Near(c, Teal), "the picker to slide away");
        Thread.Sleep(300);
    }
}
