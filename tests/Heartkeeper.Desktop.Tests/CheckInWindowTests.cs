using System.Diagnostics;
using System.Net;
using System.Text;
using System.Text.RegularExpressions;
using Heartkeeper.Game.Core;
using Heartkeeper.Server;

namespace Heartkeeper.Desktop.Tests;

/// <summary>
/// The daily check-in in the real window: a diabetic player's readings in tenths, read back from the server and
/// from the doctor's PDF; a player who comes back within 23 hours, on two days, meets the check-in on each; and
/// the health profile edited from Settings. Set HEARTKEEPER_CHECKIN_SHOTS to a folder to keep the pictures of
/// the pickers, the home button and the editor.
/// </summary>
public sealed partial class CheckInWindowTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>, IDisposable
{
    private const string Questions = "Check In/Body/Questions/";
    private const string Submit = "Check In/Body/Submit Button";
    private const string Bubble = "Home Screen/Check In Bubble";
    private const uint Primary = 0xB73F47, Teal = 0x2A746A;

    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("heartkeeper-checkin-");

    private static void Shot(GameWindow game, string name) => game.Shoot(name, "HEARTKEEPER_CHECKIN_SHOTS");

    /// <summary>
    /// Opens the picker of a page's button, steps it up (or down) from where it opens and presses done: with the
    /// mouse on the picker's buttons, or with the arrow keys and Enter.
    /// </summary>
    private static void Pick(GameWindow game, string page, int button, int steps, string? shot = null, bool keys = false)
    {
        game.Click(Questions + page + "/Button" + button);
        game.WaitForControl("Number Select/Done Button");
        for (var i = 0; i < Math.Abs(steps); i++)
            if (keys)
                game.Key(steps > 0 ? "Up" : "Down");
            else
                game.Click(steps > 0 ? "Number Select/Card/Up Button" : "Number Select/Card/Down Button");
        if (shot is not null)
            Shot(game, shot);
        if (keys)
            game.Key("Return");
        else
            game.Click("Number Select/Done Button");
        game.WaitForControl(Questions + page + "/Button" + button);
    }

    // The badge and the tick sit on the button's top right corner, a coloured disc round a white sign.
    private static (int X, int Y) Corner(WindowControl bubble) => ((int)(bubble.X + bubble.Width - 3), (int)(bubble.Y + 13));

    [Fact]
    public async Task A_diabetic_check_in_in_tenths_reaches_the_server_and_the_doctors_pdf_as_entered()
    {
        var dataDir = SignedUpPlayer.Create(_folder, out var name, out var password);
        using (var store = GameWindow.OpenStore(dataDir))
        {
            store.SetInt(PlayerProfile.Keys.PlayerInfoDiabetes, 1);
            store.SetInt(PlayerProfile.Keys.PlayerInfoTakeMeds, 1);
            store.SetInt(PlayerProfile.Keys.PlayerInfoHeight, 175);
            store.SetString(PlayerProfile.Keys.PlayerInfoDob, "1975-3-02-");
            store.Save();
        }
        var documents = Directory.CreateDirectory(Path.Combine(_folder.FullName, "Documents")).FullName;
        using var game = GameWindow.Start(display, dataDir, new GameStart { Environment = new Dictionary<string, string> { ["XDG_DOCUMENTS_DIR"] = documents } });
        var address = ListeningRegex().Match(game.WaitForLog("embedded server listening on ")).Groups[1].Value;
        game.WaitForLog("check-in opened");
        game.WaitForControl(Submit);
        Shot(game, "01-check-in");

        // Cholesterol 5.7: the whole part opens at 5, the tenths at 0. Blood sugar 12.4: 5 up to 12, 5 down to 4.
        Pick(game, "Cholesterol", 1, 0, "02-cholesterol-picker");
        Pick(game, "Cholesterol", 2, 7, "03-cholesterol-tenths-picker");
        Pick(game, "Blood Sugar", 1, 7, "04-blood-sugar-picker");
        Pick(game, "Blood Sugar", 2, -1, "05-blood-sugar-tenths-picker", keys: true);
        Shot(game, "06-check-in-filled");
        game.Click(Submit);
        game.WaitForLog("check-in recorded");
        game.WaitForUploadsSent();

        // Home: the button says it is done, and the check-in opens read-only with today's answers.
        var bubble = game.WaitForControl(Bubble);
        game.WaitForPixel(Corner(bubble), Teal, "the done mark on the home button");
        Shot(game, "07-home-checked-in");
        game.Click(Bubble);
        game.WaitForLog("check-in opened: done today");
        game.WaitForControl("Check In/Body/Done Note/Home Button");
        Shot(game, "08-check-in-done-today");
        game.Click("Check In/Body/Done Note/Home Button");

        var (id, secret) = EmbeddedServer.EnsureClient(Path.Combine(dataDir, "server"));
        var profile = await ReadProfile(address, id, secret, name + "@example.org", password);
        Assert.Contains("\"cholesterol_reading\":\"5.7\"", profile);
        Assert.Contains("\"blood_sugar_reading\":\"12.4\"", profile);

        // The doctor's report, exported from the profile screen as a player does it.
        game.Click("Main Nav/Profile Button");
        game.Click("Profile/Body/Actions/Doctor Report Button");
        game.Click("Profile/Body/Report Panel/Card/Make Report Button");
        game.WaitForLog("doctor report saved: ", seconds: 30);
        var pdf = Directory.GetFiles(documents, "*.pdf").Single();
        var text = PdfText(pdf);
        Assert.Matches(@"\d+ \w{3} \d{4} \d\d:\d\d Cholesterol 5\.7 mmol/L", text);
        Assert.Matches(@"\d+ \w{3} \d{4} \d\d:\d\d Blood sugar 12\.4 mmol/L", text);
        Assert.Contains("Blood sugar: 1.0 to 33.0 mmol/L", text);
        Assert.Contains("Cholesterol: 1.0 to 15.0 mmol/L", text);
        var csv = File.ReadAllText(Path.ChangeExtension(pdf, ".csv"));
        Assert.Matches(@"\d{4}-\d\d-\d\dT\d\d:\d\d:00[+-]\d\d:\d\d,Blood sugar,12\.4,mmol/L,check-in", csv);
    }

    [FakeTimeFact]
    public void A_player_back_within_23_hours_on_two_days_meets_the_check_in_on_each_day()
    {
        var faketime = FakeTimeLibrary()!;
        var dataDir = SignedUpPlayer.Create(_folder);
        using (var store = GameWindow.OpenStore(dataDir))
        {
            store.SetInt(PlayerProfile.Keys.PlayerInfoTakeMeds, 1);
            store.Save();
        }
        // 08:00 on the first day: the check-in opens by itself; 30 minutes of exercise record it.
        using (var game = At(dataDir, faketime, "2027-03-10 08:00:00"))
        {
            game.WaitForLog("check-in opened");
            Pick(game, "Exercise", 1, 0);
            game.Click(Submit);
            game.WaitForLog("check-in recorded");
            game.WaitForControl("Rewards/Body/Dismiss Button");
        }
        // An hour later the same day: home, nothing asked, the button says it is done.
        using (var game = At(dataDir, faketime, "2027-03-10 09:00:00"))
        {
            game.WaitForLog("INFO ------");
            var bubble = game.WaitForControl(Bubble);
            game.WaitForPixel(Corner(bubble), Teal, "the done mark on the home button");
            game.WaitFrames(60);
            Assert.DoesNotContain(game.Lines, line => line.Contains("check-in opened", StringComparison.Ordinal));
        }
        // 23 hours after the first visit, on the second day: asked again, though less than a day has passed.
        using (var game = At(dataDir, faketime, "2027-03-11 07:00:00"))
        {
            game.WaitForLog("check-in opened");
            game.WaitForControl(Submit);
            // Left for later: home shows the button with its badge.
            game.Key("Escape");
            var bubble = game.WaitForControl(Bubble);
            game.WaitForPixel(Corner(bubble), Primary, "the badge on the home button");
            Shot(game, "09-home-check-in-badge");
            game.Click(Bubble);
            game.Click(Submit);
            // Nothing was changed: asked before anything is recorded.
            game.WaitForControl("Check In/Nothing Changed/Box/Record Button");
            Shot(game, "10-nothing-to-record");
            game.Click("Check In/Nothing Changed/Box/Record Button");
            game.WaitForLog("check-in recorded");
            game.Stop();
            var done = game.ReadStore(store => store.GetInt(PlayerProfile.Keys.CheckInDoneTime));
            Assert.Equal(new DateTime(2027, 3, 11, 7, 0, 0, DateTimeKind.Utc), DateTime.UnixEpoch.AddMinutes(done), TimeSpan.FromMinutes(5));
        }
    }

    [Fact]
    public void The_health_profile_is_edited_from_settings()
    {
        var dataDir = SignedUpPlayer.Create(_folder);
        SignedUpPlayer.CheckedInJustNow(dataDir);
        using (var store = GameWindow.OpenStore(dataDir))
        {
            store.SetInt(PlayerProfile.Keys.PlayerInfoHeight, 168);
            store.SetInt(PlayerProfile.Keys.PlayerInfoSmoking, 1);
            store.SetString(PlayerProfile.Keys.PlayerInfoDob, "1975-3-02-");
            store.Save();
        }
        using var game = GameWindow.Start(display, dataDir);
        game.Click("Home Screen/Top Bar/Settings Button");
        game.Click("Settings/Body/Health Profile Tile");
        // Taller by two, a smoker no more, and diabetic; the heart gets a name.
        const string pages = "Settings/Health Profile/Body/Pages/";
        game.Click(pages + "Height/Button1");
        game.Click("Number Select/Card/Up Button");
        game.Click("Number Select/Card/Up Button");
        game.Click("Number Select/Done Button");
        game.Click(pages + "Smoker/Check2");
        game.Click(pages + "Diabetic/Check1");
        game.Click("Settings/Health Profile/Body/Heart Name");
        game.Type("Rosie");
        Shot(game, "11-edit-health-profile");
        game.Click("Settings/Health Profile/Body/Save Button");
        game.WaitForControl("Settings/Body/Health Profile Tile");
        game.Stop();
        game.ReadStore(saved =>
        {
            Assert.Equal(170, saved.GetInt(PlayerProfile.Keys.PlayerInfoHeight));
            Assert.Equal(0, saved.GetInt(PlayerProfile.Keys.PlayerInfoSmoking));
            Assert.Equal(1, saved.GetInt(PlayerProfile.Keys.PlayerInfoDiabetes));
            Assert.Equal("1975-3-02-", saved.GetString(PlayerProfile.Keys.PlayerInfoDob));
            Assert.Equal("Rosie", saved.GetString(PlayerProfile.Keys.HeartName));
            return 0;
        });
    }

    // The game's clock starts at a chosen time (UTC here, so the day is plain); the monotonic clock stays real.
    // libfaketime now and then crashes the runtime while it starts, before the game has run at all: such a
    // start is tried again, a few times at most.
    private GameWindow At(string dataDir, string library, string time)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                return GameWindow.Start(display, dataDir, new GameStart
                {
                    Environment = new Dictionary<string, string>
                    {
                        ["LD_PRELOAD"] = library,
                        ["FAKETIME"] = "@" + time,
                        ["FAKETIME_DONT_FAKE_MONOTONIC"] = "1",
                        ["FAKETIME_DISABLE_SHM"] = "1",
                        ["TZ"] = "UTC",
                    },
                });
            }
            catch (Exception e) when (attempt < 3 && e.Message.Contains("the game ended (139) before the game's first frame", StringComparison.Ordinal))
            {
            }
        }
    }

    internal static string? FakeTimeLibrary() =>
        new[] { "/usr/lib/x86_64-linux-gnu/faketime/libfaketime.so.1", "/usr/lib/aarch64-linux-gnu/faketime/libfaketime.so.1" }
            .FirstOrDefault(File.Exists);

    // The PDF's text as a reader gets it back (Debian package poppler-utils), runs of spaces made one.
    private static string PdfText(string pdf)
    {
        using var process = Process.Start(new ProcessStartInfo("pdftotext", ["-layout", pdf, "-"]) { RedirectStandardOutput = true })!;
        var text = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return MultipleSpaces().Replace(text, " ");
    }

    private static async Task<string> ReadProfile(string address, string id, string secret, string email, string password)
    {
        using var http = new HttpClient { BaseAddress = new Uri(address) };
        var body = $$"""{"username":"{{email}}","password":"{{password}}","grant_type":"password","client_id":"{{id}}","client_secret":"{{secret}}"}""";
        var answer = await http.PostAsync("oauth/token", new StringContent(body, Encoding.UTF8, "application/json"));
        var text = await answer.Content.ReadAsStringAsync();
        Assert.True(answer.StatusCode == HttpStatusCode.OK, "the account does not log in: " + text);
        var token = Regex.Match(text, "\"access_token\":\"([^\"]+)\"").Groups[1].Value;
        return await http.GetStringAsync("api/v1/sign_in_questions?access_token=" + token);
    }

    public void Dispose() => _folder.Delete(recursive: true);

    [GeneratedRegex("embedded server listening on (\\S+)")]
    private static partial Regex ListeningRegex();

    [GeneratedRegex(" +")]
    private static partial Regex MultipleSpaces();
}

/// <summary>A fact that starts the game at chosen times (libfaketime); skipped, saying why, where it is not installed.</summary>
public sealed class FakeTimeFactAttribute : FactAttribute
{
    public FakeTimeFactAttribute()
    {
        if (CheckInWindowTests.FakeTimeLibrary() is null)
            Skip = "starting the game on two days needs the Debian package faketime (libfaketime)";
    }
}
