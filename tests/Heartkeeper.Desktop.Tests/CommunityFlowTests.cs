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
/// Two players on one server, in the real window: B finds A by name and asks to be friends (asking twice is
/// refused with the reason); A, started on a data folder of its own, sees the request on start and accepts
/// it; both leaderboards then hold both.
/// With HEARTKEEPER_FLOW_SHOTS set to a folder it also saves a picture of each step.
/// </summary>
public sealed class CommunityFlowTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    private static readonly (int X, int Y) TitleBar = GameWindow.CanvasToWindow(540, 1880);
    private static readonly (int X, int Y) HeartCareCircle = GameWindow.CanvasToWindow(540, 1920 - 190 - 40 - 14);

    [Fact]
    public async Task A_player_finds_another_by_name_the_other_accepts_on_start_and_both_boards_show_both()
    {
        var folder = Directory.CreateTempSubdirectory("heartkeeper-friends-");
        try
        {
            await using var server = await EmbeddedServer.StartAsync(Path.Combine(folder.FullName, "server"));
            using var http = new HttpClient { BaseAddress = server.BaseAddress };
            var suffix = Guid.NewGuid().ToString("N")[..6];
            var ann = await Player(http, server, "ann" + suffix, 40);
            var bob = await Player(http, server, "bob" + suffix, 25);

            // Bob searches for Ann and asks her to be friends.
            using (var game = Start(server, Folder(folder, bob)))
            {
                ToCommunity(game);
                game.Shoot("1-bob-community");
                game.Click("Add Friends Button");
                game.Click("Username Field");
                game.Type(ann.Name[..5]);
                game.Click("Search Button");
                game.WaitForLog("request success POST api/v1/users/search");
                game.Shoot("2-bob-search");
                game.Click("Add Button");
                game.WaitForLog("request success POST api/v1/friendship_requests:");
                game.Shoot("3-bob-request-sent");
                // Asking again while the request waits is refused, and Bob is told why.
                game.Click("Back Button");
                game.Click("Add Button");
                game.WaitForLog(l => l.Contains("request error", StringComparison.Ordinal) && l.Contains(" 409", StringComparison.Ordinal), "the second request refused");
                game.WaitUntilStill();
                game.Shoot("3-bob-asked-again");
            }

            // Ann starts on her own folder: the request comes up at home and she accepts it.
            using (var game = Start(server, Folder(folder, ann)))
            {
                var accept = game.WaitForControl("Accept Button");
                game.WaitForPixel(accept.Centre, 0x397443, "the friend request at Ann's home");
                game.Shoot("4-ann-request");
                game.Click("Accept Button");
                game.WaitForLog("Friends successful");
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
            using (var game = Start(server, Folder(folder, bob)))
            {
                ToCommunity(game);
                game.Shoot("5-bob-friends");
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    // From home to the community screen, which opens once the leaderboards are in (before, it says there is no connection).
    private static void ToCommunity(GameWindow game)
    {
        game.WaitForPixel(HeartCareCircle, 0xB73F47, "home");
        game.WaitForLog("request success GET api/v1/leaderboards");
        game.Click("Main Nav/Community Button");
        game.WaitForPixel(TitleBar, 0x376BA2, "the community screen");
    }

    private sealed record Account(string Name, string Password, string Token);

    private static async Task<Account> Player(HttpClient http, EmbeddedServerHandle server, string name, int coins)
    {
        const string password = "a long enough password";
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
        var store = new ProtectedSettingsStore(inner, new FileCredentialStore(data, log, clock), [PlayerProfile.Keys.NetworkPassword]);
        store.SetInt(PlayerProfile.Keys.PlayerSignedUp, 1);
        store.SetInt(PlayerProfile.Keys.PlayerCoinBalance, 100);
        store.SetString(PlayerProfile.Keys.NetworkEmail, player.Name + "@example.org");
        store.SetString(PlayerProfile.Keys.NetworkUserName, player.Name);
        store.SetString(PlayerProfile.Keys.NetworkUserName2, player.Name);
        store.SetString(PlayerProfile.Keys.NetworkPassword, player.Password);
        foreach (var menu in Enum.GetNames<MenuType>())
            store.SetInt(PlayerProfile.Keys.TutorialShown(menu), 1);
        BalanceOverride.Apply(store, DateTime.UtcNow, (4320, 4320, 4320));
        return dataDir;
    }

    private GameWindow Start(EmbeddedServerHandle server, string dataDir) =>
        GameWindow.Start(display, dataDir, new GameStart
        {
            Args = ["--server", server.BaseAddress.ToString(), "--client-id", server.ClientId],
            Environment = new Dictionary<string, string> { ["HEARTKEEPER_PRODUCTION_APP_SECRET"] = server.ClientSecret },
        });
}
