/*
 * Plays one continuous session and then checks its results in two places: the player's local store
 * and the embedded server's records. The store is first filled so that the game opens on home,
 * then the steps run in a fixed order, each starting on the screen where the one before it ended.
 * A step waits for a control or a pixel colour before it goes on, because the game runs in its own
 * time. Once the window is closed, the store is read again and the server is started on its saved
 * data to be asked over HTTP.
 */
using System.Net.Http.Json;
using System.Text.Json.Nodes;
using Heartkeeper.Game.Core;
using Heartkeeper.Server;

namespace Heartkeeper.Desktop.Tests;

/// <summary>
/// A returning player earns and spends in the real window against the embedded server: a speedy mission
/// by the slider, the ongoing check-up it opens by confirmation, a quiz, and a purchase in the shop.
/// With HEARTKEEPER_FLOW_SHOTS set to a folder, the window is saved there at each step worth a picture.
/// </summary>
public sealed class EarningFlowTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    /// <summary>
    /// Colours the steps wait for: green on the real-world circle, the missions and confirm
    /// buttons, amber on the rewards and the shop, blue on the quizzes.
    /// </summary>
    private const uint Green = 0x397443, Amber = 0xA25700, Blue = 0x376BA2;

    private static readonly CanvasLayout Layout = new();

    /// <summary>
    /// Canvas y grows upwards, so 1880 of 1920 is 40 units below the top edge, and 540 is the
    /// middle of the 1080 width.
    /// </summary>
    private static readonly (int X, int Y) TitleBar = GameWindow.CanvasToWindow(540, 1880);

    [Fact]
    public async Task Missions_and_a_quiz_pay_coins_the_shop_spends_them_and_the_server_records_it_all()
    {
        var folder = Directory.CreateTempSubdirectory("heartkeeper-earn-");
        var dataDir = SignedUpPlayer.Create(folder, out var userName, out var password);
        try
        {
            // Read before the game starts, so that the purchase is checked as one more than the
            // player already had.
            var apples = StoredInt(dataDir, PlayerProfile.Keys.CareItemBalance(8));
            // Back within the day with balances to spare: the check-in is not due, so the game opens on home.
            using (var store = GameWindow.OpenStore(dataDir))
            {
                // Times are kept as whole minutes since the Unix epoch, hence the division of the
                // seconds by 60.
                store.SetInt(PlayerProfile.Keys.MinutesSinceLastLogin, (int)(DateTimeOffset.UtcNow.ToUnixTimeSeconds() / 60));
                store.SetInt(PlayerProfile.Keys.CheckInDoneTime, (int)(DateTimeOffset.UtcNow.ToUnixTimeSeconds() / 60));
                store.SetInt(PlayerProfile.Keys.PlayerRealWorldBalance, 2000);
                store.SetInt(PlayerProfile.Keys.PlayerHeartHealthBalance, 3000);
                store.SetInt(PlayerProfile.Keys.PlayerMiniGameBalance, 3000);
                store.Save();
            }
            using (var game = GameWindow.Start(display, dataDir))
            {
                game.WaitForPixel(Ring("Real World"), Green, "the real-world circle at home");
                SpeedyMissionBySlider(game);
                OngoingCheckUpByConfirmation(game);
                QuizAnsweredRight(game);
                BuyAnApple(game);
                // The server is asked for its records after the window has closed, so the uploads
                // have to be through by now or the later checks could miss some.
                game.WaitForUploadsSent();
            }
            // Slider mission 16, check-up 40 and quiz 70, less 20 for the apple, on top of the 100
            // the player began with: 206.
            Assert.Equal(100 + 16 + 40 + 70 - 20, StoredInt(dataDir, PlayerProfile.Keys.PlayerCoinBalance));
            Assert.Equal(apples + 1, StoredInt(dataDir, PlayerProfile.Keys.CareItemBalance(8)));

            var (missions, quizzes, coins) = await ServerRecords(dataDir, userName, password);
            // The check-up by confirmation reports the coins it paid (40), not its reward number (4).
            Assert.Equal([(33, 16), (36, 40)], missions);
            Assert.Equal([(1, 70)], quizzes);
            // The server's total counts coins earned, 126, so neither the opening 100 nor the 20
            // spent in the shop shows in it.
            Assert.Equal(16 + 40 + 70, coins);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private const string Done = "Missions/Number Select/Box/Done Button";
    private const string Confirm = "Missions/Confirm Select/Box/Confirm Button";
    private const string Dismiss = "Menu Screens/Rewards/Body/Dismiss Button";

    // Breathe slowly (Psychological, the eighth category) pays by the slider; its two neighbours are confirmations.
    private static void SpeedyMissionBySlider(GameWindow game)
    {
        game.Click("Home Buttons/Real World/Face");
        game.Click("Missions/Mission Type Selection/Body/Speedy Tile");
        game.WaitForControl("Missions/Speedy Mission Categories/Scroller/Content/Mission Item", 7);
        game.Shoot("speedy-categories");
        game.Click("Missions/Speedy Mission Categories/Scroller/Content/Mission Item", 7);
        var list = "Missions/Speedy Mission Menu/Scroller/Content/Mission Item";
        game.WaitForControl(list, 2);
        game.Shoot("speedy-list");
        // The loop has no condition of its own. It ends when a row opens the slider panel, and the
        // assertion stops it after rows 0 to 2, so the slider mission may stand in any of the
        // three.
        for (var row = 0; ; row++)
        {
            Assert.True(row < 3, "no psychological mission opened the slider");
            game.Click(list, row);
            game.WaitFor(s => s.Shows(Done) || s.Shows(Confirm), "a completion panel");
            if (game.State.Shows(Done))
                break;
            game.Click("Missions/Confirm Select/Box/Back Button");
            // If the old confirmation were still showing, the next pass would take it for the
            // answer to its own click.
            game.WaitFor(s => !s.Shows(Confirm), "the confirmation going away");
        }
        var slider = game.WaitForControl("Missions/Number Select/Box/Slider");
        // Clicks 82 % of the way along the slider at mid-height; a slider at x = 100 that is 200
        // wide is clicked at x = 264.
        game.ClickAt(((int)(slider.X + slider.Width * 0.82f), slider.Centre.Y));
        game.Shoot("mission-slider");
        game.Click(Done);
        // The control gives the position, and the pixel then shows that the button is really drawn
        // there in its colour. The other steps wait for their buttons in the same way.
        game.WaitForPixel(LeftEnd(game.WaitForControl(Dismiss)), Amber, "the rewards screen");
        game.Shoot("reward-burst");
        game.Click(Dismiss);
        game.WaitForControl("Missions/Mission Type Selection/Body/Speedy Tile");
        game.WaitForPixel(TitleBar, Green, "the missions' title bar");
    }

    // Calm week, unlocked by Breathe slowly, is the one ongoing mission on offer.
    private static void OngoingCheckUpByConfirmation(GameWindow game)
    {
        game.Click("Missions/Mission Type Selection/Body/Ongoing Tile");
        game.Click("Missions/Ongoing Mission Categories/Scroller/Content/Mission Item", 0);
        var list = "Missions/Ongoing Mission Menu/Scroller/Content/Mission Item";
        game.WaitForControl(list, 0);
        game.Shoot("ongoing-list");
        game.Click(list, 0);
        game.WaitForPixel(LeftEnd(game.WaitForControl(Confirm)), Green, "the check-up's confirmation");
        game.Click(Confirm);
        game.WaitForPixel(LeftEnd(game.WaitForControl(Dismiss)), Amber, "the rewards screen");
        game.Click(Dismiss);
        game.WaitForControl("Missions/Mission Type Selection/Body/Speedy Tile");
        game.WaitForPixel(TitleBar, Green, "the missions again");
        // The quiz step starts from the bubble on the home screen, so this step has to leave the
        // missions.
        game.Click("Missions/Mission Type Selection/Title/Back Button");
        game.WaitForPixel(Ring("Real World"), Green, "home");
    }

    // Heart basics, all right: 60 to 100, blood, arteries; each answer explains itself before the next.
    private static void QuizAnsweredRight(GameWindow game)
    {
        game.Click("Home Screen/Quiz Bubble");
        game.WaitForPixel(TitleBar, Blue, "the quizzes");
        game.Click("Quizzes/Quiz Selector/Quiz Menu/Scroller/Content/Quiz Item", 0);
        var next = "Quizzes/Question Menu/Body/Answer Feedback/Next Button";
        // One entry for each question, in the order they are asked; the number completes the
        // control's name, as in "Answer 2". A change to the quiz's questions or the order of its
        // answers has to be followed here.
        int[] rightChoices = [2, 2, 1];
        for (var q = 0; q < rightChoices.Length; q++)
        {
            game.WaitForControl($"Quizzes/Question Menu/Body/Answer {rightChoices[q]}");
            if (q == 0)
                game.Shoot("quiz-question");
            game.Click($"Quizzes/Question Menu/Body/Answer {rightChoices[q]}");
            game.WaitForPixel(LeftEnd(game.WaitForControl(next)), Blue, "the explanation of question " + (q + 1));
            if (q == 0)
                game.Shoot("quiz-explanation");
            game.Click(next);
        }
        // The Next button of the last question leads to the wrap-up, and the reward appears only
        // after that is dismissed.
        var wrapUp = "Quizzes/Quiz Wrap Up/Body/Continue Button";
        game.WaitForPixel(LeftEnd(game.WaitForControl(wrapUp)), Blue, "the wrap-up");
        game.Click(wrapUp);
        game.WaitForPixel(LeftEnd(game.WaitForControl(Dismiss)), Amber, "the quiz's reward");
        game.Click(Dismiss);
        game.WaitForControl("Quizzes/Quiz Selector/Quiz Menu/Scroller/Content/Quiz Item", 0);
        game.Click("Quizzes/Quiz Selector/Title/Back Button");
        game.WaitForPixel(Ring("Real World"), Green, "home");
    }

    /// <summary>
    /// Item 8 is the care item whose balance the test compares before and after. This is the last
    /// step, so it ends in the shop and does not go back home.
    /// </summary>
    private static void BuyAnApple(GameWindow game)
    {
        game.Click("Main Nav/Shop Button");
        game.WaitForPixel(TitleBar, Amber, "the shop");
        game.Click("Menu Screens/Shop/Body/Items/Item 8");
        var buy = "Menu Screens/Shop/Confirmation Panel/Box/Confirm Button";
        game.WaitForPixel(LeftEnd(game.WaitForControl(buy)), Green, "the purchase confirmation");
        game.Shoot("shop-confirmation");
        game.Click(buy);
        // The confirmation closing is the sign that the click was taken; without this wait the
        // game could be closed before the purchase went through.
        game.WaitFor(s => !s.Shows(buy), "the confirmation going away");
    }

    /// <summary>A point near the left end of a button, clear of a centred caption.</summary>
    private static (int X, int Y) LeftEnd(WindowControl control) => ((int)control.X + 22, control.Centre.Y);

    /// <summary>
    /// A point at the top of the circle's rim: centred across, and 14 canvas units below the upper
    /// edge. A rectangle with y = 500 and height 300 gives y = 786.
    /// </summary>
    private static (int X, int Y) Ring(string circle)
    {
        var rect = Layout.Rect(circle);
        return GameWindow.CanvasToWindow(rect.Center.X, rect.Y + rect.Height - 14);
    }

    /// <summary>
    /// Opens and closes the store for each read, so the value is the one saved in the data folder;
    /// called before the game starts and after it has closed.
    /// </summary>
    private static int StoredInt(string dataDir, string key)
    {
        using var store = GameWindow.OpenStore(dataDir);
        return store.GetInt(key);
    }

    /// <summary>
    /// Starts a server on the folder inside the player's data, logs in as that player and reads the
    /// records back through the API. The game has to be closed first, as the test does, so that two
    /// servers do not share the folder.
    /// </summary>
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
        // Sorted by mission number, so the comparison does not depend on the order in which the
        // server lists them.
        var missions = (await Get("api/v1/completed_missions"))["completed_missions"]!.AsArray()
            .Select(m => (m!["mission_id"]!.GetValue<int>(), m["coins_earned"]!.GetValue<int>())).OrderBy(m => m.Item1).ToArray();
        var quizzes = (await Get("api/v1/answered_quizzes"))["answered_quizzes"]!.AsArray()
            .Select(q => (q!["quiz_id"]!.GetValue<int>(), q["coins_earned"]!.GetValue<int>())).ToArray();
        var board = await Get("api/v1/leaderboards");
        // Single throws if the player is missing from the ranking or listed twice, so this also
        // checks that there is exactly one entry.
        var me = board["leaderboards"]!["global"]!["ranking"]!.AsArray().Single(r => r!["username"]!.GetValue<string>() == userName);
        return (missions, quizzes, me!["total_coins_earned"]!.GetValue<int>());
    }
}
