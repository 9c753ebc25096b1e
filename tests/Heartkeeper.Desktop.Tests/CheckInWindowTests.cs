using System.Diagnostics;
using System.Net;
using System.Text;
using System.Text.RegularExpressions;
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.Timing;
using Heartkeeper.Game.Core;
using Heartkeeper.Server;

namespace Heartkeeper.Desktop.Tests;

/// <summary>
/// The daily check-in in the real window: a diabetic player's readings in tenths, read back from the server and
/// from the doctor's PDF; and a player who comes back within 23 hours, on two days, meets the check-in on each.
/// Set HEARTKEEPER_CHECKIN_SHOTS to a folder to keep the pictures of the pickers, the home button and the editor.
/// </summary>
public sealed partial class CheckInWindowTests : IDisposable
{
    private const string Screens = "";
    private const string CheckIn = Screens + "Check In/Body/";
    private const string Picker = "Canvas/Number Select/";
    private const uint Primary = 0xE8505B, Teal = 0x3FAE9F, Amber = 0xF7A733;

    private static readonly CanvasLayout Layout = new();

    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("heartkeeper-checkin-");
    private readonly string _shots;

    public CheckInWindowTests()
    {
        _shots = Environment.GetEnvironmentVariable("HEARTKEEPER_CHECKIN_SHOTS") is { Length: > 0 } keep
            ? Directory.CreateDirectory(keep).FullName
            : Directory.CreateDirectory(Path.Combine(_folder.FullName, "shots")).FullName;
    }

    private string Scratch => Path.Combine(_folder.FullName, "scratch.png");

    private void Shot(GameWindow window, string name) => window.Shot(Path.Combine(_shots, name + ".png"));

    // The layout's canvas points count up from the bottom; the window's from the top.
    private static (float X, float YFromTop) At(string path)
    {
        var centre = Layout.Centre(path);
        return (centre.X, 1920 - centre.Y);
    }

    private static GameWindow Click(GameWindow game, string path, int settleMs = 700)
    {
        var (x, y) = At(path);
        return game.Click(x, y, settleMs);
    }

    private void Expect(GameWindow game, string path, uint rgb, string what, float dx = 0)
    {
        var (x, y) = At(path);
        game.WaitForPixel(Scratch, x + dx, y, c => GameWindow.Near(c, rgb), what);
    }

    /// <summary>
    /// Opens the picker of a page's button, steps it up (or down) from where it opens and presses done: with the
    /// mouse on the picker's buttons, or with the arrow keys and Enter.
    /// </summary>
    private void Pick(GameWindow game, string page, int button, int steps, string? shot = null, bool keys = false)
    {
        Click(game, CheckIn + "Questions/" + page + "/Button" + button, settleMs: 300);
        Expect(game, Picker + "Done Button", Teal, "the number picker", dx: -300);
        for (var i = 0; i < Math.Abs(steps); i++)
            if (keys)
                game.Key(steps > 0 ? "Up" : "Down");
            else
                Click(game, Picker + (steps > 0 ? "Card/Up Button" : "Card/Down Button"), settleMs: 250);
        Thread.Sleep(300);
        if (shot is not null)
            Shot(game, shot);
        if (keys)
            game.Key("Return");
        else
            Click(game, Picker + "Done Button", settleMs: 200);
        game.WaitForPixel(Scratch, 200, 1500, c => !GameWindow.Near(c, Teal), "the picker to slide away");
        Thread.Sleep(300);
    }

    [Fact]
    public async Task A_diabetic_check_in_in_tenths_reaches_the_server_and_the_doctors_pdf_as_entered()
    {
        var dataDir = SignedUpPlayer.Create(_folder, out var name, out var password);
        using (var store = Store(dataDir))
        {
            store.SetInt(PlayerProfile.Keys.PlayerInfoDiabetes, 1);
            store.SetInt(PlayerProfile.Keys.PlayerInfoTakeMeds, 1);
            store.SetInt(PlayerProfile.Keys.PlayerInfoHeight, 175);
            store.SetString(PlayerProfile.Keys.PlayerInfoDob, "1975-3-02-");
            store.Save();
        }
        var documents = Directory.CreateDirectory(Path.Combine(_folder.FullName, "Documents")).FullName;
        using var game = new GameWindow(dataDir, new Dictionary<string, string> { ["XDG_DOCUMENTS_DIR"] = documents });
        var address = ListeningRegex().Match(game.WaitForLog("embedded server listening on ")).Groups[1].Value;
        game.WaitForLog("check-in opened");
        Expect(game, CheckIn + "Submit Button", Primary, "the check-in", dx: -300);
        game.WaitForLog("INFO ------");
        Thread.Sleep(1000);
        Shot(game, "01-check-in");

        // Cholesterol 5.7: the whole part opens at 5, the tenths at 0. Blood sugar 12.4: 5 up to 12, 5 down to 4.
        Pick(game, "Cholesterol", 1, 0, "02-cholesterol-picker");
        Pick(game, "Cholesterol", 2, 7, "03-cholesterol-tenths-picker");
        Pick(game, "Blood Sugar", 1, 7, "04-blood-sugar-picker");
        Pick(game, "Blood Sugar", 2, -1, "05-blood-sugar-tenths-picker", keys: true);
        Shot(game, "06-check-in-filled");
        Click(game, CheckIn + "Submit Button", settleMs: 0);
        game.WaitForLog("check-in recorded");
        game.WaitForLog("request success", seconds: 30);
        Thread.Sleep(1500);

        // Home: the button says it is done, and the check-in opens read-only with today's answers.
        Shot(game, "07-home-checked-in");
        Click(game, Screens + "Home Screen/Check In Bubble", settleMs: 1200);
        game.WaitForLog("check-in opened: done today");
        Shot(game, "08-check-in-done-today");
        Click(game, CheckIn + "Done Note/Home Button", settleMs: 1000);

        var (id, secret) = EmbeddedServer.EnsureClient(Path.Combine(dataDir, "server"));
        var profile = await ReadProfile(address, id, secret, name + "@example.org", password);
        Assert.Contains("\"cholesterol_reading\":\"5.7\"", profile);
        Assert.Contains("\"blood_sugar_reading\":\"12.4\"", profile);

        // The doctor's report, exported from the profile screen as a player does it.
        Click(game, "Main Nav/Profile Button", settleMs: 1500);
        Click(game, Screens + "Profile/Body/Actions/Doctor Report Button", settleMs: 0);
        game.WaitForLog("doctor report saved: ", seconds: 30);
        var pdf = WaitForFile(documents, "*.pdf");
        var text = PdfText(pdf);
        Assert.Matches(@"\d+ \w{3} \d{4} \d\d:\d\d Cholesterol 5\.7 mmol/L", text);
        Assert.Matches(@"\d+ \w{3} \d{4} \d\d:\d\d Blood sugar 12\.4 mmol/L", text);
        Assert.Contains("Blood sugar: 1.0 to 33.0 mmol/L", text);
        Assert.Contains("Cholesterol: 1.0 to 15.0 mmol/L", text);
        var csv = File.ReadAllText(Path.ChangeExtension(pdf, ".csv"));
        Assert.Matches(@"\d{4}-\d\d-\d\d,\d\d:\d\d,Blood sugar,12\.4,mmol/L", csv);
    }

    [FakeTimeFact]
    public void A_player_back_within_23_hours_on_two_days_meets_the_check_in_on_each_day()
    {
        var faketime = FakeTimeLibrary()!;
        var dataDir = SignedUpPlayer.Create(_folder);
        using (var store = Store(dataDir))
        {
            store.SetInt(PlayerProfile.Keys.PlayerInfoTakeMeds, 1);
            store.Save();
        }
        // 08:00 on the first day: the check-in opens by itself; 30 minutes of exercise record it.
        using (var game = At(dataDir, faketime, "2027-03-10 08:00:00"))
        {
            game.WaitForLog("check-in opened");
            Expect(game, CheckIn + "Submit Button", Primary, "the first day's check-in", dx: -300);
            // The opening and the load screen in front of it go first.
            game.WaitForLog("INFO ------");
            Thread.Sleep(1000);
            Pick(game, "Exercise", 1, 0);
            Click(game, CheckIn + "Submit Button", settleMs: 0);
            game.WaitForLog("check-in recorded");
            game.WaitForPixel(Scratch, 100, 95, c => GameWindow.Near(c, Amber), "the reward screen");
        }
        // An hour later the same day: home, nothing asked.
        using (var game = At(dataDir, faketime, "2027-03-10 09:00:00"))
        {
            game.WaitForLog("INFO ------");
            Thread.Sleep(3000);
            Assert.DoesNotContain(game.Lines, line => line.Contains("check-in opened", StringComparison.Ordinal));
            Expect(game, Screens + "Home Screen/Check In Bubble/Done Mark", Teal, "the done mark on the home button", dx: 24);
        }
        // 23 hours after the first visit, on the second day: asked again, though less than a day has passed.
        using (var game = At(dataDir, faketime, "2027-03-11 07:00:00"))
        {
            game.WaitForLog("check-in opened");
            Expect(game, CheckIn + "Submit Button", Primary, "the second day's check-in", dx: -300);
            game.WaitForLog("INFO ------");
            Thread.Sleep(1000);
            // Left for later: home shows the button with its badge.
            game.Key("Escape");
            Expect(game, Screens + "Home Screen/Check In Bubble/Badge", Primary, "the badge on the home button", dx: 22);
            Thread.Sleep(600);
            Shot(game, "09-home-check-in-badge");
            Click(game, Screens + "Home Screen/Check In Bubble", settleMs: 1200);
            game.WaitForLog("check-in opened");
            Click(game, CheckIn + "Submit Button", settleMs: 1200);
            // Nothing was changed: asked before anything is recorded.
            Expect(game, Screens + "Check In/Nothing Changed/Box/Record Button", Primary, "the question about an untouched form", dx: -160);
            Shot(game, "10-nothing-to-record");
            Click(game, Screens + "Check In/Nothing Changed/Box/Record Button", settleMs: 0);
            game.WaitForLog("check-in recorded");
            Thread.Sleep(1000);
        }
        using (var store = Store(dataDir))
            Assert.Equal(new DateTime(2027, 3, 11, 7, 0, 0, DateTimeKind.Utc),
                DateTime.UnixEpoch.AddMinutes(store.GetInt(PlayerProfile.Keys.CheckInDoneTime)), TimeSpan.FromMinutes(3));
    }

    [Fact]
    public void The_health_profile_is_edited_from_settings()
    {
        var dataDir = SignedUpPlayer.Create(_folder);
        using (var store = Store(dataDir))
        {
            store.SetInt(PlayerProfile.Keys.PlayerInfoHeight, 168);
            store.SetInt(PlayerProfile.Keys.PlayerInfoSmoking, 1);
            store.SetString(PlayerProfile.Keys.PlayerInfoDob, "1975-3-02-");
            store.SetInt(PlayerProfile.Keys.CheckInDoneTime, (int)(DateTime.UtcNow - DateTime.UnixEpoch).TotalMinutes);
            store.Save();
        }
        using (var game = new GameWindow(dataDir))
        {
            game.WaitForLog("INFO ------");
            Thread.Sleep(2500);
            Click(game, Screens + "Home Screen/Top Bar/Settings Button", settleMs: 1200);
            Click(game, Screens + "Settings/Body/Health Profile Tile", settleMs: 1200);
            Expect(game, Screens + "Settings/Health Profile/Body/Save Button", Primary, "the health profile editor", dx: -300);
            // Taller by two, a smoker no more, and diabetic; the heart gets a name.
            const string pages = Screens + "Settings/Health Profile/Body/Pages/";
            Click(game, pages + "Height/Button1", settleMs: 300);
            Expect(game, Picker + "Done Button", Teal, "the number picker", dx: -300);
            Click(game, Picker + "Card/Up Button", settleMs: 250);
            Click(game, Picker + "Card/Up Button", settleMs: 250);
            Click(game, Picker + "Done Button", settleMs: 1000);
            Click(game, pages + "Smoker/Check2", settleMs: 300);
            Click(game, pages + "Diabetic/Check1", settleMs: 300);
            Click(game, Screens + "Settings/Health Profile/Body/Heart Name", settleMs: 300).Type("Rosie");
            Thread.Sleep(500);
            Shot(game, "11-edit-health-profile");
            Click(game, Screens + "Settings/Health Profile/Body/Save Button", settleMs: 1500);
        }
        using var saved = Store(dataDir);
        Assert.Equal(170, saved.GetInt(PlayerProfile.Keys.PlayerInfoHeight));
        Assert.Equal(0, saved.GetInt(PlayerProfile.Keys.PlayerInfoSmoking));
        Assert.Equal(1, saved.GetInt(PlayerProfile.Keys.PlayerInfoDiabetes));
        Assert.Equal("1975-3-02-", saved.GetString(PlayerProfile.Keys.PlayerInfoDob));
        Assert.Equal("Rosie", saved.GetString(PlayerProfile.Keys.HeartName));
    }

    // The game's clock starts at a chosen local time (UTC here); everything else runs on the real clock.
    private static GameWindow At(string dataDir, string library, string time) =>
        new(dataDir, new Dictionary<string, string>
        {
            ["LD_PRELOAD"] = library,
            ["FAKETIME"] = "@" + time,
            ["FAKETIME_DONT_FAKE_MONOTONIC"] = "1",
            ["TZ"] = "UTC",
        });

    internal static string? FakeTimeLibrary() =>
        new[] { "/usr/lib/x86_64-linux-gnu/faketime/libfaketime.so.1", "/usr/lib/aarch64-linux-gnu/faketime/libfaketime.so.1" }
            .FirstOrDefault(File.Exists);

    private static string WaitForFile(string folder, string pattern)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (DateTime.UtcNow < deadline)
        {
            if (Directory.GetFiles(folder, pattern).FirstOrDefault() is { } file)
                return file;
            Thread.Sleep(200);
        }
        Assert.Fail("no " + pattern + " in " + folder);
        return "";
    }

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

    private static SqliteSettingsStore Store(string dataDir) => new(new DataFolder(dataDir), new MemoryLog(), new SystemClock());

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
