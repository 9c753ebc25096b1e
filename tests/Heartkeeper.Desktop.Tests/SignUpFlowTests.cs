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
public sealed partial class SignUpFlowTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>, IDisposable
{
    private const string Password = "a long password";
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("heartkeeper-signup-");

    // Every step is pictured when HEARTKEEPER_SIGNUP_SHOTS names a folder.
    private static void Shot(GameWindow window, string name) => window.Shoot(name, "HEARTKEEPER_SIGNUP_SHOTS");

    /// <summary>A canvas point measured from the top left (1080 × 1920) as a window pixel.</summary>
    private static (int X, int Y) At(float x, float yFromTop) => ((int)(x / 2), (int)(yFromTop / 2));

    // Forms slide and grow in: the tap waits for the screen to come to rest, as a player's eye does.
    private static GameWindow Tap(GameWindow game, float x, float yFromTop)
    {
        game.WaitUntilStill(200);
        game.ClickAt(At(x, yFromTop));
        return game;
    }

    [Fact]
    public async Task A_new_player_signs_up_checks_in_gets_home_and_logs_in_again_from_an_empty_folder()
    {
        var name = "player" + Guid.NewGuid().ToString("N")[..6];
        var email = name + "@example.org";
        var first = Path.Combine(_folder.FullName, "first");
        using var game = GameWindow.Start(display, first);
        var address = ListeningRegex().Match(game.WaitForLog("embedded server listening on ")).Groups[1].Value;
        Expect(game, 200, 1500, Muted, "the welcome panel");
        Shot(game, "01-welcome");

        game.Click("Welcome/Sign Up Button");
        AnswerTheQuestions(game);
        Shot(game, "02-health-questions");
        NameTheHeart(game, "Ruby");
        Shot(game, "03-name-the-heart");
        ToTheAccountPanel(game);

        // A password one character short of the rule: the correction notice, then the message beside the field.
        game.Click("Account/Card/User Name");
        game.Type(name).Key("Tab").Type(email).Key("Tab").Type("seven77").Key("Tab").Type("seven77");
        Shot(game, "04-account-details");
        game.Key("Return");
        Shot(game, "05-password-rule");
        game.Click("Redo Form/OK Button");
        Expect(game, 200, 1510, Muted, "the account panel again");
        Shot(game, "06-message-beside-the-field");
        game.Click("Account/Card/Password");
        game.Key("BackSpace", 7).Type(Password);
        game.Click("Account/Card/Password Again");
        game.Key("BackSpace", 7).Type(Password);
        game.Click("Account/Create Account Button");
        game.WaitForLog("signed up: first check-in");
        Shot(game, "07-first-check-in");

        FillTheCheckIn(game);
        Shot(game, "08-check-in-filled");
        game.Click("Check In/Body/Submit Button");
        game.WaitForPixel(At(100, 95), 0xA25700, "the reward screen's title bar");
        Shot(game, "09-reward");
        game.Click("Rewards/Body/Dismiss Button");
        Shot(game, "10-home-tutorial");
        // The first visit's tutorial, then home with the bar and the home buttons back.
        for (var page = 0; page < 3; page++)
            game.Click("Tutorials/Tutorial Back/Next Button");
        Shot(game, "10b-home");
        game.WaitForPixel(At(540, 1880), c => c.R > 200 && c.G > 200 && c.B > 200, "the navigation bar at home");
        game.WaitForControl("Main Nav/Shop Button");
        Assert.False(GameWindow.Near(game.Grab()[270, 47], 0xB73F47), "a title bar is still up at home");

        var (id, secret) = EmbeddedServer.EnsureClient(Path.Combine(first, "server"));
        var server = await ReadBack(address, id, secret, email);
        Assert.Contains("\"height\":175", server.Profile);
        Assert.Contains("1980-12-09-", server.Profile);
        Assert.Contains("\"gender\":\"female\"", server.Profile);
        Assert.Contains("45", server.Graphs);
        Assert.Contains("120", server.Graphs);

        // The same account on a second machine: an empty folder, the first machine's server.
        var second = Path.Combine(_folder.FullName, "second");
        using (var again = GameWindow.Start(display, second, new GameStart
        {
            Args = ["--server", address, "--client-id", id],
            Environment = new Dictionary<string, string> { ["HEARTKEEPER_PRODUCTION_APP_SECRET"] = secret },
        }))
        {
            Expect(again, 200, 1500, Muted, "the welcome panel");
            again.Click("Welcome/Log In Button");
            Expect(again, 200, 1280, Muted, "the log-in panel");
            again.Click("Login/Card/Email");
            again.Type(email);
            again.Click("Login/Card/Password");
            again.Type(Password);
            Shot(again, "11-log-in");
            again.Click("Login/Log In Button");
            again.WaitForLog("logged in: home");
            again.WaitForLog("INFO ------");
            again.WaitUntilStill();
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

    private const uint Primary = 0xB73F47, Muted = 0x6F6573, Teal = 0x2A746A;

    private static void Expect(GameWindow game, float x, float y, uint rgb, string what) => game.WaitForPixel(At(x, y), rgb, what);

    internal static void AnswerTheQuestions(GameWindow game)
    {
        static float Row(int i) => 220 + i * 183 + 82;
        Expect(game, 160, 1620, Muted, "the health questions");
        const string pages = "Health Questions/Pages/";
        Tick(game, pages + "Gender/Check2", 867, Row(0));
        Pick(game, pages + "Birthday/Button1", 11, 0, 12);
        Pick(game, pages + "Birthday/Button2", 9, 1, 30);
        Pick(game, pages + "Birthday/Button3", 1980, 1920, 96);
        Pick(game, pages + "Height/Button1", 175, 100, 130);
        Tick(game, pages + "Smoker/Check2", 867, Row(3));
        Tick(game, pages + "On Meds/Check1", 602, Row(4));
        Tick(game, pages + "Drinker/Check2", 867, Row(5));
        Tick(game, pages + "Diabetic/Check2", 867, Row(6));
    }

    internal static void NameTheHeart(GameWindow game, string name)
    {
        game.Click("Health Questions/Continue Button");
        Expect(game, 200, 1620, Primary, "the naming panel");
        game.Click("Name Heart/Card/Heart Name");
        game.Type(name);
    }

    internal static void ToTheAccountPanel(GameWindow game)
    {
        game.Click("Name Heart/Continue Button");
        Expect(game, 200, 1510, Muted, "the account panel");
    }

    internal static void FillTheCheckIn(GameWindow game)
    {
        const string questions = "Check In/Body/Questions/";
        Pick(game, questions + "Exercise/Button1", 45, 0, 150);
        // Weight: one step up and one down, done at the offered 80.
        game.Click(questions + "Weight/Button1");
        Expect(game, 200, 1500, Teal, "the number picker");
        game.Click("Number Select/Card/Up Button");
        game.Click("Number Select/Card/Down Button");
        Done(game);
        Pick(game, questions + "Blood Pressure/Button1", null, 0, 1);
        Pick(game, questions + "Blood Pressure/Button2", null, 0, 1);
        Tick(game, questions + "Took Meds/Check1", 602, 982);
    }

    private static void Tick(GameWindow game, string box, float x, float y)
    {
        game.Click(box);
        // Beside the caption, whose letters are white.
        Expect(game, x - 90, y, Teal, "a ticked box");
    }

    /// <summary>Opens the picker from a button, clicks its slider where the value lies (or keeps the offered one), presses done.</summary>
    private static void Pick(GameWindow game, string button, int? value, int min, int span)
    {
        game.Click(button);
        game.WaitForControl("Number Select/Done Button");
        Expect(game, 200, 1500, Teal, "the number picker");
        if (value is { } v)
        {
            var canvasX = 138 + (v - min + 0.3f) * 804 / span;
            game.ClickAt(At(2 * MathF.Ceiling(canvasX / 2), 905));
        }
        Done(game);
    }

    private static void Done(GameWindow game)
    {
        game.Click("Number Select/Done Button");
        game.WaitForPixel(At(200, 1500), c => !GameWindow.Near(c, Teal), "the picker to slide away");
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

    /// <summary>The sign-up that meets a stopped server: a class of its own, so it runs beside the first on a display of its own.</summary>
    public sealed class WithTheServerStopped(XvfbDisplay display) : IClassFixture<XvfbDisplay>, IDisposable
    {
        private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("heartkeeper-signup-");

        public void Dispose() => _folder.Delete(recursive: true);

        [Fact]
        public async Task Sign_up_with_the_server_stopped_says_so_and_a_retry_after_it_is_back_succeeds()
        {
            var serverDir = Path.Combine(_folder.FullName, "server");
            var (id, secret) = EmbeddedServer.EnsureClient(serverDir);
            var port = FreePort();
            var data = Path.Combine(_folder.FullName, "player");
            using var game = GameWindow.Start(display, data, new GameStart
            {
                Args = ["--server", $"http://127.0.0.1:{port}/", "--client-id", id],
                Environment = new Dictionary<string, string> { ["HEARTKEEPER_PRODUCTION_APP_SECRET"] = secret },
            });
            Expect(game, 200, 1500, Muted, "the welcome panel");
            game.Click("Welcome/Sign Up Button");
            AnswerTheQuestions(game);
            NameTheHeart(game, "Pip");
            ToTheAccountPanel(game);
            game.Click("Account/Card/User Name");
            game.Type("offline1").Key("Tab").Type("offline1@example.org").Key("Tab").Type(Password).Key("Tab").Type(Password);
            game.Click("Account/Create Account Button");
            game.WaitForLog("SignUp Error: ");
            game.WaitForPixel(At(100, 95), 0x9E2F39, "the connection problem screen");
            Shot(game, "13-server-stopped");
            Tap(game, 540, 1300);
            Shot(game, "14-try-again");

            await using (await EmbeddedServer.StartAsync(serverDir, port))
            {
                game.Click("Account/Create Account Button");
                game.WaitForLog("signed up: first check-in");
                Shot(game, "15-signed-up-after-retry");
                game.Stop();
            }
            Assert.Equal(1, Store(data).GetInt("PlayerSignedUp"));
        }
    }

    [GeneratedRegex("embedded server listening on (\\S+)")]
    private static partial Regex ListeningRegex();
}
