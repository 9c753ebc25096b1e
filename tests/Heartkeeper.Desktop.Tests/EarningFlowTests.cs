using System.Net.Http.Json;
using System.Numerics;
using System.Text.Json.Nodes;
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.Timing;
using Heartkeeper.Game.Core;
using Heartkeeper.Server;

namespace Heartkeeper.Desktop.Tests;

/// <summary>
/// A returning player earns and spends in the real window against the embedded server: a speedy mission
/// by the slider, the ongoing check-up it opens by confirmation, a quiz, and a purchase in the shop.
/// With HEARTKEEPER_FLOW_SHOTS set to a folder, the window is saved there at each step worth a picture.
/// </summary>
public sealed class EarningFlowTests
{
    private const uint Green = 0x58B368, Amber = 0xF7A733, Blue = 0x4A90D9;

    private static readonly CanvasLayout Layout = new();

    private static readonly Vector2 TitleBar = new(540, 1880);

    [Fact]
    public async Task Missions_and_a_quiz_pay_coins_the_shop_spends_them_and_the_server_records_it_all()
    {
        var folder = Directory.CreateTempSubdirectory("heartkeeper-earn-");
        var shots = Environment.GetEnvironmentVariable("HEARTKEEPER_FLOW_SHOTS");
        var dataDir = SignedUpPlayer.Create(folder, out var userName, out var password);
        try
        {
            var apples = StoredInt(dataDir, PlayerProfile.Keys.CareItemBalance(8));
            // Back within the day with balances to spare: the check-in is not due, so the game opens on home.
            using (var store = new SqliteSettingsStore(new DataFolder(dataDir), new MemoryLog(), new SystemClock()))
            {
                store.SetInt(PlayerProfile.Keys.MinutesSinceLastLogin, (int)(DateTimeOffset.UtcNow.ToUnixTimeSeconds() / 60));
                store.SetInt(PlayerProfile.Keys.PlayerRealWorldBalance, 2000);
                store.SetInt(PlayerProfile.Keys.PlayerHeartHealthBalance, 3000);
                store.SetInt(PlayerProfile.Keys.PlayerMiniGameBalance, 3000);
                store.Save();
            }
            using (var game = EarningWindow.Start(dataDir, folder))
            {
                void Shot(string name)
                {
                    if (!string.IsNullOrEmpty(shots))
                        game.Save(Path.Combine(shots, name + ".png"));
                }

                game.WaitFor(Ring("Real World"), Green, "the real-world circle at home");
                SpeedyMissionBySlider(game, Shot);
                OngoingCheckUpByConfirmation(game, Shot);
                QuizAnsweredRight(game, Shot);
                BuyAnApple(game, Shot);
                Thread.Sleep(1500); // the last uploads land
            }
            Assert.Equal(100 + 16 + 40 + 70 - 20, StoredInt(dataDir, PlayerProfile.Keys.PlayerCoinBalance));
            Assert.Equal(apples + 1, StoredInt(dataDir, PlayerProfile.Keys.CareItemBalance(8)));

            var (missions, quizzes, coins) = await ServerRecords(dataDir, userName, password);
            // The check-up by confirmation reports the coins it paid (40), not its reward number (4).
            Assert.Equal([(33, 16), (36, 40)], missions);
            Assert.Equal([(1, 70)], quizzes);
            Assert.Equal(16 + 40 + 70, coins);
        }
        finally
        {
            if (string.IsNullOrEmpty(shots))
                folder.Delete(recursive: true);
        }
    }

    // Breathe slowly (Psychological, the eighth category) pays by the slider; its two neighbours are confirmations.
    private static void SpeedyMissionBySlider(EarningWindow game, Action<string> shot)
    {
        game.Tap(Layout.Centre("Real World/Face"));
        game.WaitFor(RightEnd("Missions/Mission Type Selection/Body/Speedy Tile"), Color(0xFFFFFF), "the kind of mission");
        game.Tap(Layout.Centre("Missions/Mission Type Selection/Body/Speedy Tile"));
        var categories = "Missions/Speedy Mission Categories/Scroller/Content/Mission Item";
        game.WaitFor(RightEnd(categories, 7), Color(0xFFFFFF), "the speedy categories");
        Thread.Sleep(500);
        shot("speedy-categories");
        game.Tap(Layout.Row(categories, 7));
        var list = "Missions/Speedy Mission Menu/Scroller/Content/Mission Item";
        game.WaitFor(RightEnd(list, 2), Color(0xFFFFFF), "the three psychological missions");
        Thread.Sleep(500);
        shot("speedy-list");
        var done = LeftEnd("Missions/Number Select/Box/Done Button");
        var confirm = LeftEnd("Missions/Confirm Select/Box/Confirm Button");
        for (var row = 0; ; row++)
        {
            Assert.True(row < 3, "no psychological mission opened the slider");
            game.Tap(Layout.Row(list, row));
            game.WaitFor(done, c => EarningWindow.Near(c, Green) || (EarningWindow.Near(c, 0xFFFFFF) && game.Shows(confirm, Green)), "a completion panel");
            Thread.Sleep(400);
            if (game.Shows(done, Green))
                break;
            game.Tap(Layout.Centre("Missions/Confirm Select/Box/Back Button"));
            game.WaitFor(confirm, c => !EarningWindow.Near(c, Green), "the confirmation going away");
            Thread.Sleep(500);
        }
        var slider = Layout.Rect("Missions/Number Select/Box/Slider");
        game.Tap(new Vector2(slider.X + slider.Width * 0.82f, slider.Center.Y));
        Thread.Sleep(300);
        shot("mission-slider");
        game.Tap(done);
        var dismiss = LeftEnd("Menu Screens/Rewards/Body/Dismiss Button");
        game.WaitFor(dismiss, Amber, "the rewards screen");
        Thread.Sleep(700);
        shot("reward-burst");
        game.Tap(dismiss);
        game.WaitFor(RightEnd("Missions/Mission Type Selection/Body/Speedy Tile"), Color(0xFFFFFF), "the missions again");
        game.WaitFor(TitleBar, Green, "the missions' title bar");
    }

    // Calm week, unlocked by Breathe slowly, is the one ongoing mission on offer.
    private static void OngoingCheckUpByConfirmation(EarningWindow game, Action<string> shot)
    {
        Thread.Sleep(500);
        game.Tap(Layout.Centre("Missions/Mission Type Selection/Body/Ongoing Tile"));
        var categories = "Missions/Ongoing Mission Categories/Scroller/Content/Mission Item";
        game.WaitFor(RightEnd(categories, 0), Color(0xFFFFFF), "the ongoing categories");
        Thread.Sleep(500);
        game.Tap(Layout.Row(categories, 0));
        var list = "Missions/Ongoing Mission Menu/Scroller/Content/Mission Item";
        game.WaitFor(LeftEnd(list), Color(0xFFFFFF), "the calm week");
        Thread.Sleep(500);
        shot("ongoing-list");
        game.Tap(Layout.Row(list, 0));
        var confirm = LeftEnd("Missions/Confirm Select/Box/Confirm Button");
        game.WaitFor(confirm, Green, "the check-up's confirmation");
        Thread.Sleep(300);
        game.Tap(confirm);
        var dismiss = LeftEnd("Menu Screens/Rewards/Body/Dismiss Button");
        game.WaitFor(dismiss, Amber, "the rewards screen");
        Thread.Sleep(1500);
        game.Tap(dismiss);
        game.WaitFor(TitleBar, Green, "the missions again");
        Thread.Sleep(500);
        game.Tap(Layout.Centre("Missions/Mission Type Selection/Title/Back Button"));
        game.WaitFor(Ring("Real World"), Green, "home");
    }

    // Heart basics, all right: 60 to 100, blood, arteries; each answer explains itself before the next.
    private static void QuizAnsweredRight(EarningWindow game, Action<string> shot)
    {
        Thread.Sleep(500);
        game.Tap(Layout.Centre("Home Screen/Quiz Bubble"));
        game.WaitFor(TitleBar, Blue, "the quizzes");
        var first = Layout.Row("Quizzes/Quiz Selector/Quiz Menu/Scroller/Content/Quiz Item", 0);
        game.WaitFor(RightEnd("Quizzes/Quiz Selector/Quiz Menu/Scroller/Content/Quiz Item"), Color(0xFFFFFF), "the quiz list");
        Thread.Sleep(500);
        game.Tap(first);
        var next = LeftEnd("Quizzes/Question Menu/Body/Answer Feedback/Next Button");
        int[] rightChoices = [2, 2, 1];
        for (var q = 0; q < rightChoices.Length; q++)
        {
            var answer = Layout.Centre($"Quizzes/Question Menu/Body/Answer {rightChoices[q]}");
            game.WaitFor(LeftEnd($"Quizzes/Question Menu/Body/Answer {rightChoices[q]}"), Color(0xFFFFFF), "question " + (q + 1));
            Thread.Sleep(600);
            if (q == 0)
                shot("quiz-question");
            game.Tap(answer);
            game.WaitFor(next, Blue, "the explanation of question " + (q + 1));
            if (q == 0)
                shot("quiz-explanation");
            game.Tap(next);
        }
        var wrapUp = LeftEnd("Quizzes/Quiz Wrap Up/Body/Continue Button");
        game.WaitFor(wrapUp, Blue, "the wrap-up");
        Thread.Sleep(500);
        game.Tap(wrapUp);
        var dismiss = LeftEnd("Menu Screens/Rewards/Body/Dismiss Button");
        game.WaitFor(dismiss, Amber, "the quiz's reward");
        Thread.Sleep(1500);
        game.Tap(dismiss);
        game.WaitFor(RightEnd("Quizzes/Quiz Selector/Quiz Menu/Scroller/Content/Quiz Item"), Color(0xFFFFFF), "the quiz list again");
        Thread.Sleep(500);
        game.Tap(Layout.Centre("Quizzes/Quiz Selector/Title/Back Button"));
        game.WaitFor(Ring("Real World"), Green, "home");
    }

    private static void BuyAnApple(EarningWindow game, Action<string> shot)
    {
        Thread.Sleep(500);
        game.Tap(Layout.Centre("Main Nav/Shop Button"));
        game.WaitFor(TitleBar, Amber, "the shop");
        var apple = Layout.Centre("Menu Screens/Shop/Body/Items/Item 8");
        game.WaitFor(RightEnd("Menu Screens/Shop/Body/Items/Item 8"), Color(0xFFFFFF), "the shop's items");
        Thread.Sleep(500);
        game.Tap(apple);
        var buy = LeftEnd("Menu Screens/Shop/Confirmation Panel/Box/Confirm Button");
        game.WaitFor(buy, Green, "the purchase confirmation");
        Thread.Sleep(300);
        shot("shop-confirmation");
        game.Tap(buy);
        game.WaitFor(buy, c => !EarningWindow.Near(c, Green), "the confirmation going away");
    }

    // White cards sit on a near-white background: they are told apart with a tight tolerance.
    private static Func<(int R, int G, int B), bool> Color(uint rgb) => c => EarningWindow.Near(c, rgb, tolerance: 8);

    /// <summary>A point near the right end of a card (row, tile or button), clear of its texts and icons.</summary>
    private static Vector2 RightEnd(string path, int row = 0)
    {
        var rect = Layout.Rect(path);
        return new Vector2(rect.X + rect.Width - 24, rect.Center.Y - CanvasLayout.RowStep * row);
    }

    /// <summary>A point near the left end of a card or button, clear of a centred caption.</summary>
    private static Vector2 LeftEnd(string path)
    {
        var rect = Layout.Rect(path);
        return new Vector2(rect.X + 44, rect.Center.Y);
    }

    private static Vector2 Ring(string circle)
    {
        var rect = Layout.Rect(circle);
        return new Vector2(rect.Center.X, rect.Y + rect.Height - 14);
    }

    private static int StoredInt(string dataDir, string key)
    {
        using var store = new SqliteSettingsStore(new DataFolder(dataDir), new MemoryLog(), new SystemClock());
        return store.GetInt(key);
    }

    private static async Task<((int, int)[] Missions, (int, int)[] Quizzes, int Coins)> ServerRecords(string dataDir, string userName, string password)
    {
        await using var server = await EmbeddedServer.StartAsync(Path.Combine(dataDir, "server"));
        using var http = new HttpClient { BaseAddress = server.BaseAddress };
        var token = await http.PostAsJsonAsync("oauth/token", new JsonObject
        {
            ["username"] = userName, ["password"] = password, ["grant_type"] = "password",
            ["client_id"] = server.ClientId, ["client_secret"] = server.ClientSecret,
        });
        token.EnsureSuccessStatusCode();
        var access = (await token.Content.ReadFromJsonAsync<JsonObject>())!["access_token"]!.GetValue<string>();
        async Task<JsonNode> Get(string path) => (await http.GetFromJsonAsync<JsonNode>(path + "?access_token=" + access))!;
        var missions = (await Get("api/v1/completed_missions"))["completed_missions"]!.AsArray()
            .Select(m => (m!["mission_id"]!.GetValue<int>(), m["coins_earned"]!.GetValue<int>())).OrderBy(m => m.Item1).ToArray();
        var quizzes = (await Get("api/v1/answered_quizzes"))["answered_quizzes"]!.AsArray()
            .Select(q => (q!["quiz_id"]!.GetValue<int>(), q["coins_earned"]!.GetValue<int>())).ToArray();
        var board = await Get("api/v1/leaderboards");
        var me = board["leaderboards"]!["global"]!["ranking"]!.AsArray().Single(r => r!["username"]!.GetValue<string>() == userName);
        return (missions, quizzes, me!["total_coins_earned"]!.GetValue<int>());
    }
}
