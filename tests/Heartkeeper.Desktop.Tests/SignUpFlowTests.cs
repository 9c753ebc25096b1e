using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.RegularExpressions;
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.Timing;
using Heartkeeper.Server;

namespace Heartkeeper.Desktop.Tests;

/// <summary>
/// A new player signs up in the real window, fills the first check-in and gets home; the account then logs in
/// from an empty data folder. Set HEARTKEEPER_SIGNUP_SHOTS to a folder to keep the screenshot of every step.
/// </summary>
public sealed partial class SignUpFlowTests : IDisposable
{
    private const string Password = "a long password";
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("heartkeeper-signup-");
    private readonly string _shots;

    public SignUpFlowTests()
    {
        _shots = Environment.GetEnvironmentVariable("HEARTKEEPER_SIGNUP_SHOTS") is { Length: > 0 } keep
            ? Directory.CreateDirectory(keep).FullName
            : Directory.CreateDirectory(Path.Combine(_folder.FullName, "shots")).FullName;
    }

    private string Scratch => Path.Combine(_folder.FullName, "scratch.png");

    private void Shot(GameWindow window, string name) => window.Shot(Path.Combine(_shots, name + ".png"));

    [Fact]
    public async Task A_new_player_signs_up_checks_in_gets_home_and_logs_in_again_from_an_empty_folder()
    {
        var name = "player" + Guid.NewGuid().ToString("N")[..6];
        var email = name + "@example.org";
        var first = Path.Combine(_folder.FullName, "first");
        using var game = new GameWindow(first);
        var address = ListeningRegex().Match(game.WaitForLog("embedded server listening on ")).Groups[1].Value;
        Expect(game, 200, 1500, Muted, "the welcome panel");
        Thread.Sleep(500);
        Shot(game, "01-welcome");

        game.Click(540, 1180);
        AnswerTheQuestions(game);
        Shot(game, "02-health-questions");
        NameTheHeart(game, "Ruby");
        Shot(game, "03-name-the-heart");
        ToTheAccountPanel(game);

        // A password one character short of the rule: the correction notice, then the message beside the field.
        game.Click(540, 360).Type(name).Key("Tab").Type(email).Key("Tab").Type("seven77").Key("Tab").Type("seven77");
        Shot(game, "04-account-details");
        game.Key("Return");
        Shot(game, "05-password-rule");
        game.Click(540, 1060);
        Expect(game, 200, 1510, Muted, "the account panel again");
        Shot(game, "06-message-beside-the-field");
        game.Click(540, 820).Erase(7).Type(Password).Click(540, 1050).Erase(7).Type(Password);
        game.Click(540, 1350, settleMs: 0);
        game.WaitForLog("signed up: first check-in");
        Thread.Sleep(1200);
        Shot(game, "07-first-check-in");

        FillTheCheckIn(game);
        Shot(game, "08-check-in-filled");
        game.Click(540, 1520, settleMs: 0);
        game.WaitForPixel(Scratch, 100, 95, c => GameWindow.Near(c, 0xF7A733), "the reward screen's title bar");
        Thread.Sleep(800);
        Shot(game, "09-reward");
        game.Click(540, 1110);
        Thread.Sleep(600);
        Shot(game, "10-home-tutorial");
        // The first visit's tutorial, then home with the bar and the home buttons back.
        game.Click(540, 1590).Click(540, 1590).Click(540, 1590);
        Shot(game, "10b-home");
        game.WaitForPixel(Scratch, 540, 1880, c => c.R > 200 && c.G > 200 && c.B > 200, "the navigation bar at home");
        Assert.False(GameWindow.Near(game.Shot(Scratch)[270, 47], 0xE8505B), "a title bar is still up at home");

        var (id, secret) = EmbeddedServer.EnsureClient(Path.Combine(first, "server"));
        var server = await ReadBack(address, id, secret, email);
        Assert.Contains("\"height\":175", server.Profile);
        Assert.Contains("1980-12-09-", server.Profile);
        Assert.Contains("\"gender\":\"female\"", server.Profile);
        Assert.Contains("45", server.Graphs);
        Assert.Contains("120", server.Graphs);

        // The same account on a second machine: an empty folder, the first machine's server.
        var second = Path.Combine(_folder.FullName, "second");
        using (var again = new GameWindow(second, new Dictionary<string, string> { ["HEARTKEEPER_PRODUCTION_APP_SECRET"] = secret },
            "--server", address, "--client-id", id))
        {
            Expect(again, 200, 1500, Muted, "the welcome panel");
            again.Click(540, 1340);
            Expect(again, 200, 1280, Muted, "the log-in panel");
            again.Click(540, 360).Type(email).Click(540, 590).Type(Password);
            Shot(again, "11-log-in");
            again.Click(540, 960, settleMs: 0);
            again.WaitForLog("logged in: home");
            again.WaitForLog("INFO ------");
            Thread.Sleep(1500);
            Shot(again, "12-restored-home");
        }
        var restored = Store(second);
        Assert.Equal(1, restored.GetInt("PlayerSignedUp"));
        Assert.Equal(45, restored.GetInt("GraphDataExerciseValue0"));
        Assert.Equal(120, restored.GetInt("GraphDataSystolicBPValue0"));
        Assert.Equal(26, restored.GetInt("GraphDataBMIValue0"));
        Assert.Equal(175, restored.GetInt("PlayerInfo_height"));
        Assert.Equal(127, restored.GetInt("PlayerCoinBalance"));
        Assert.Equal("Ruby", restored.GetString("HeartName"));
    }

    [Fact]
    public async Task Sign_up_with_the_server_stopped_says_so_and_a_retry_after_it_is_back_succeeds()
    {
        var serverDir = Path.Combine(_folder.FullName, "server");
        var (id, secret) = EmbeddedServer.EnsureClient(serverDir);
        var port = FreePort();
        var data = Path.Combine(_folder.FullName, "player");
        using var game = new GameWindow(data, new Dictionary<string, string> { ["HEARTKEEPER_PRODUCTION_APP_SECRET"] = secret },
            "--server", $"http://127.0.0.1:{port}/", "--client-id", id);
        Expect(game, 200, 1500, Muted, "the welcome panel");
        game.Click(540, 1180);
        AnswerTheQuestions(game);
        NameTheHeart(game, "Pip");
        ToTheAccountPanel(game);
        game.Click(540, 360).Type("offline1").Key("Tab").Type("offline1@example.org").Key("Tab").Type(Password).Key("Tab").Type(Password);
        game.Click(540, 1350, settleMs: 0);
        game.WaitForLog("SignUp Error: ");
        game.WaitForPixel(Scratch, 100, 95, c => GameWindow.Near(c, 0xC43C48), "the connection problem screen");
        Thread.Sleep(600);
        Shot(game, "13-server-stopped");
        game.Click(540, 1300, settleMs: 1200);
        Shot(game, "14-try-again");

        await using (await EmbeddedServer.StartAsync(serverDir, port))
        {
            game.Click(540, 1350, settleMs: 0);
            game.WaitForLog("signed up: first check-in");
            Thread.Sleep(1200);
            Shot(game, "15-signed-up-after-retry");
            game.Dispose();
        }
        Assert.Equal(1, Store(data).GetInt("PlayerSignedUp"));
    }

    private const uint Primary = 0xE8505B, Muted = 0x85798A, Teal = 0x3FAE9F;

    private void Expect(GameWindow game, float x, float y, uint rgb, string what) =>
        game.WaitForPixel(Scratch, x, y, c => GameWindow.Near(c, rgb), what);

    private void AnswerTheQuestions(GameWindow game)
    {
        static float Row(int i) => 220 + i * 183 + 82;
        Expect(game, 160, 1620, Muted, "the health questions");
        Tick(game, 867, Row(0));
        Pick(game, 537, Row(1), 11, 0, 12);
        Pick(game, 722, Row(1), 9, 1, 30);
        Pick(game, 907, Row(1), 1980, 1920, 96);
        Pick(game, 867, Row(2), 175, 100, 130);
        Tick(game, 867, Row(3));
        Tick(game, 602, Row(4));
        Tick(game, 867, Row(5));
        Tick(game, 867, Row(6));
    }

    private void NameTheHeart(GameWindow game, string name)
    {
        game.Click(790, 1620);
        Expect(game, 200, 1620, Primary, "the naming panel");
        game.Click(540, 460).Type(name);
    }

    private void ToTheAccountPanel(GameWindow game)
    {
        game.Click(540, 1620);
        Expect(game, 200, 1510, Muted, "the account panel");
    }

    private void FillTheCheckIn(GameWindow game)
    {
        Pick(game, 867, 442, 45, 0, 150);
        // Weight: one step up and one down, done at the offered 80.
        game.Click(867, 622);
        Expect(game, 200, 1500, Teal, "the number picker");
        game.Click(740, 1120).Click(340, 1120);
        Done(game);
        Pick(game, 602, 802, null, 0, 1);
        Pick(game, 867, 802, null, 0, 1);
        Tick(game, 602, 982);
    }

    private void Tick(GameWindow game, float x, float y)
    {
        game.Click(x, y, settleMs: 200);
        // Beside the caption, whose letters are white.
        Expect(game, x - 90, y, Teal, "a ticked box");
    }

    /// <summary>Opens the picker from a button, clicks its slider where the value lies (or keeps the offered one), presses done.</summary>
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

    private static async Task<(string Profile, string Graphs)> ReadBack(string address, string id, string secret, string email)
    {
        using var http = new HttpClient { BaseAddress = new Uri(address) };
        var body = $$"""{"username":"{{email}}","password":"{{Password}}","grant_type":"password","client_id":"{{id}}","client_secret":"{{secret}}"}""";
        var answer = await http.PostAsync("oauth/token", new StringContent(body, Encoding.UTF8, "application/json"));
        var text = await answer.Content.ReadAsStringAsync();
        Assert.True(answer.StatusCode == HttpStatusCode.OK, "the account does not log in: " + text);
        var token = Regex.Match(text, "\"access_token\":\"([^\"]+)\"").Groups[1].Value;
        var profile = await http.GetStringAsync("api/v1/sign_in_questions?access_token=" + token);
        var graphs = await http.GetStringAsync("api/v1/graph_data?access_token=" + token + "&start_date=2016-03-10");
        return (profile, graphs);
    }

    private static SqliteSettingsStore Store(string dataDir) => new(new DataFolder(dataDir), new MemoryLog(), new SystemClock());

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    public void Dispose() => _folder.Delete(recursive: true);

    [GeneratedRegex("embedded server listening on (\\S+)")]
    private static partial Regex ListeningRegex();
}
