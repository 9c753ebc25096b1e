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
public sealed class SyncFlowTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>, IDisposable
{
    private const string Password = "a long password";
    private const string Next = "Tutorials/Tutorial Back/Next Button";
    private const string Dismiss = "Rewards/Body/Dismiss Button";
    private const uint Muted = 0x6F6573, Amber = 0xA25700;

    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("heartkeeper-syncflow-");

    public void Dispose() => _folder.Delete(recursive: true);

    [Fact]
    public async Task Everything_played_on_one_device_is_on_the_next_after_log_out_and_log_in()
    {
        var serverDir = Path.Combine(_folder.FullName, "server");
        var (id, secret) = EmbeddedServer.EnsureClient(serverDir);
        await using var server = await EmbeddedServer.StartAsync(serverDir);
        var how = new GameStart
        {
            Args = ["--server", server.BaseAddress.ToString(), "--client-id", id],
            Environment = new Dictionary<string, string> { ["HEARTKEEPER_PRODUCTION_APP_SECRET"] = secret },
        };
        var name = "sync" + Guid.NewGuid().ToString("N")[..6];
        var first = Path.Combine(_folder.FullName, "first");
        var second = Path.Combine(_folder.FullName, "second");

        Dictionary<string, string> before;
        DateTime leftAt;
        using (var game = GameWindow.Start(display, first, how))
        {
            SignUpAndCheckIn(game, name);
            game.Shoot("1-home-after-check-in");
            Mission(game);
            Quiz(game);
            TwoPurchases(game);
            CareItem(game);

            game.Click("Home Screen/Top Bar/Settings Button");
            game.WaitForLog("sync line: Everything is saved to your account");
            game.Shoot("6-settings-saved");
            before = Kept(first);
            leftAt = DateTime.UtcNow;
            game.Click("Settings/Body/Log Out Button");
            game.WaitForControl("Log Out Confirmation/Box/Ask Buttons/Confirm Button");
            game.Shoot("7-log-out");
            game.Click("Log Out Confirmation/Box/Ask Buttons/Confirm Button");
            game.WaitForLog("log-out: everything is on the server");
            game.WaitForPixel(GameWindow.CanvasToWindow(200, 420), Muted, "the welcome panel after the log-out");
        }
        Assert.Equal("0", Kept(first).GetValueOrDefault("PlayerSignedUp", "0"));

        using (var again = GameWindow.Start(display, second, how))
        {
            again.Click("Welcome/Log In Button");
            again.Click("Login/Card/Email");
            again.Type(name + "@example.org");
            again.Click("Login/Card/Password");
            again.Type(Password);
            again.Click("Login/Log In Button");
            again.WaitForLog("logged in: home");
            again.WaitForLog("game data restored from the server");
            again.WaitForLog("INFO ------");
            // The tutorials are this device's own: they come again, then home shows what the first device had.
            for (var page = 0; page < 3; page++)
                again.Click(Next);
            again.WaitForControl("Main Nav/Shop Button");
            again.WaitFrames(90);
            // Checked in today on the first device: home stays home.
            Assert.False(again.State.Shows("Check In/Body/Submit Button"), "the second device asked for today's check-in again");
            again.Shoot("8-restored-home");
            again.Click("Main Nav/Profile Button");
            again.Click(Next);
            again.Click(Next);
            again.Shoot("9-restored-profile");
        }
        var after = Kept(second);
        var minutes = (int)Math.Ceiling((DateTime.UtcNow - leftAt).TotalMinutes) + 1;

        // Coins, the twelve care items, the names, the completions and the graphs: the same values.
        string[] kept = ["PlayerCoinBalance", "PlayerCareItemBalance", "HeartName", "NetworkUserName2", "MissionCompleted", "QuizCompleted", "GraphData", "CheckInDoneTime"];
        foreach (var (key, value) in before.Where(p => kept.Any(p.Key.StartsWith) && (!p.Key.Contains("Time", StringComparison.Ordinal) || p.Key == "CheckInDoneTime")))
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

    private static void SignUpAndCheckIn(GameWindow game, string name)
    {
        game.Click("Welcome/Sign Up Button");
        SignUpFlowTests.AnswerTheQuestions(game);
        SignUpFlowTests.NameTheHeart(game, "Ruby");
        SignUpFlowTests.ToTheAccountPanel(game);
        game.Click("Account/Card/User Name");
        game.Type(name).Key("Tab").Type(name + "@example.org").Key("Tab").Type(Password).Key("Tab").Type(Password);
        game.Click("Account/Create Account Button");
        game.WaitForLog("signed up: first check-in");
        SignUpFlowTests.FillTheCheckIn(game);
        game.Click("Check In/Body/Submit Button");
        Reward(game, "the check-in's reward");
        for (var page = 0; page < 3; page++)
            game.Click(Next);
    }

    // "Keep your home smoke-free", the one smoking mission: a confirmation that pays 20 coins.
    private static void Mission(GameWindow game)
    {
        game.Click("Home Buttons/Real World/Face");
        game.Click(Next);
        game.Click(Next);
        game.Click("Missions/Mission Type Selection/Body/Speedy Tile");
        game.Click("Missions/Speedy Mission Categories/Scroller/Content/Mission Item", 0);
        game.Click("Missions/Speedy Mission Menu/Scroller/Content/Mission Item", 0);
        game.WaitForControl("Missions/Confirm Select/Box/Confirm Button");
        game.Shoot("2-mission");
        game.Click("Missions/Confirm Select/Box/Confirm Button");
        game.WaitForLog("queued CompletedMission");
        Reward(game, "the mission's reward");
        game.Click("Missions/Mission Type Selection/Title/Back Button");
    }

    // "Heart basics", all three right: 70 coins.
    private static void Quiz(GameWindow game)
    {
        game.Click("Home Screen/Quiz Bubble");
        game.Click(Next);
        game.Click(Next);
        game.Click("Quizzes/Quiz Selector/Quiz Menu/Scroller/Content/Quiz Item", 0);
        foreach (var answer in new[] { 2, 2, 1 })
        {
            game.Click($"Quizzes/Question Menu/Body/Answer {answer}");
            game.Click("Quizzes/Question Menu/Body/Answer Feedback/Next Button");
        }
        game.Click("Quizzes/Quiz Wrap Up/Body/Continue Button");
        Reward(game, "the quiz's reward", "3-quiz-reward");
        game.Click("Quizzes/Quiz Selector/Title/Back Button");
    }

    // A salad and oats, 20 coins each.
    private static void TwoPurchases(GameWindow game)
    {
        const string buy = "Shop/Confirmation Panel/Box/Confirm Button";
        game.Click("Main Nav/Shop Button");
        game.Click(Next);
        game.Click(Next);
        game.Click("Shop/Body/Items/Item 9");
        game.Click(buy);
        game.WaitFor(s => !s.Shows(buy), "the confirmation going away");
        game.Click("Shop/Body/Items/Item 10");
        game.WaitForControl(buy);
        game.Shoot("4-second-purchase");
        game.Click(buy);
        game.WaitFor(s => !s.Shows(buy), "the confirmation going away");
        game.Click("Main Nav/Home Button");
    }

    // A brisk walk, given by the keyboard: the arrows go round the four kinds back to the first.
    private static void CareItem(GameWindow game)
    {
        game.Click("Home Buttons/Heart Care/Face");
        game.Click(Next);
        game.Click(Next);
        game.WaitUntilStill();
        game.Key("Right", 4).Key("Return");
        game.Shoot("5-care-item", frames: 60);
        game.Click("Main Nav/Home Button");
    }

    private static void Reward(GameWindow game, string what, string? shot = null)
    {
        var dismiss = game.WaitForControl(Dismiss);
        game.WaitForPixel(((int)dismiss.X + 22, dismiss.Centre.Y), Amber, what);
        if (shot is not null)
            game.Shoot(shot, frames: 30);
        game.Click(Dismiss);
    }
}
