/*
 * Starts a server of its own, fills it over HTTP with a player and five friends named in different
 * scripts, and opens the friends board in the real game window to see whether a letter lacked a
 * font. Player makes each account on the server, and Folder then writes the local data that lets
 * the game start as the first of them. The friendships must be accepted before the game starts,
 * because it fetches the leaderboards on its own and the test waits for that one request.
 */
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
/// Friends named in Cyrillic, Greek, Chinese, Japanese and Korean (with digits) on the friends board of the real
/// window: every letter comes from a font (the game's or a system one), none is left to the box.
/// With HEARTKEEPER_FLOW_SHOTS set to a folder it saves the board.
/// </summary>
public sealed class AnyScriptNamesWindowTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    private const string Password = "a long enough password";

    [Fact]
    public async Task Names_in_other_scripts_show_as_their_letters_on_the_friends_board()
    {
        var folder = Directory.CreateTempSubdirectory("heartkeeper-scripts-");
        try
        {
            // Server, HTTP client and game are all declared inside the try block, so they are
            // disposed in reverse order, game first and server last, before the finally block
            // deletes the folder they use.
            await using var server = await EmbeddedServer.StartAsync(Path.Combine(folder.FullName, "server"));
            using var http = new HttpClient { BaseAddress = server.BaseAddress };
            // A number from 100 to 998, as the upper bound is excluded. All six names share it, so
            // each friend's name mixes its script with digits.
            var n = Random.Shared.Next(100, 999).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var me = await Player(http, server, "mia" + n, 5);
            string[] names = ["Анна" + n, "Ελένη" + n, "小明" + n, "さくら" + n, "하늘" + n];
            // More coins than the player's own, so the boards' five rows are the five friends.
            var coins = 60;
            foreach (var name in names)
            {
                // The subtraction happens before the value is passed, so the friends earn 53, 46,
                // 39, 32 and 25 coins. The last is still above the player's 5; a sixth name would
                // get 18, and by the ninth the amount would fall below zero.
                var friend = await Player(http, server, name, coins -= 7);
                var sent = await http.PostAsync($"api/v1/friendship_requests?access_token={friend.Token}", Json($$"""{"friend_username":"{{me.Name}}"}"""));
                Assert.True(sent.IsSuccessStatusCode, await sent.Content.ReadAsStringAsync());
            }
            // Every friend has asked the player, so one list holds all five requests and the
            // player's token alone can accept them.
            var pending = await http.GetFromJsonAsync<JsonObject>($"api/v1/friendship_requests/pending_received_requests?access_token={me.Token}");
            foreach (var request in pending!["friendship_requests"]!.AsArray())
            {
                var id = request!["id"]!.GetValue<int>();
                var accepted = await http.PostAsync($"api/v1/friendship_requests/{id}/accept?access_token={me.Token}",
                    Json($$"""{"access_token":"{{me.Token}}","id":"{{id}}"}"""));
                Assert.True(accepted.IsSuccessStatusCode, await accepted.Content.ReadAsStringAsync());
            }

            // The folder is written in full before the window starts. The arguments and the secret
            // point the game at this test's server, where the friends exist.
            using var game = GameWindow.Start(display, Folder(folder, me), new GameStart
            {
                Args = ["--server", server.BaseAddress.ToString(), "--client-id", server.ClientId],
                Environment = new Dictionary<string, string> { ["HEARTKEEPER_PRODUCTION_APP_SECRET"] = server.ClientSecret },
            });
            // The board is opened only after the leaderboards have arrived, otherwise the picture
            // and the font check could come before the names.
            game.WaitForLog("request success GET api/v1/leaderboards");
            game.Click("Main Nav/Community Button");
            game.WaitForControl("Add Friends Button");
            game.WaitUntilStill(600);
            game.Shoot("scripts-friends-board");
            // The check rests on the log: the game must not have reported a letter without a font.
            // The screenshot is only for people to look at.
            Assert.DoesNotContain(game.Lines, l => l.Contains("no font here has", StringComparison.Ordinal));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private sealed record Account(string Name, string Token);

    /// <summary>
    /// Signs up, logs in and posts one check-in reward, so the account's coins are exactly the
    /// given amount. The returned token goes into the access_token query of later calls.
    /// </summary>
    private static async Task<Account> Player(HttpClient http, EmbeddedServerHandle server, string name, int coins)
    {
        // The address is random and plain ASCII, since the names themselves are mostly in other
        // scripts.
        var email = "p" + Guid.NewGuid().ToString("N")[..8] + "@example.org";
        // Three dollar signs make {{{ }}} the placeholder, so the doubled closing braces of the
        // nested JSON stay ordinary text. With two they would be read as the end of a placeholder.
        var signUp = await http.PostAsync("api/v1/users", Json($$$"""{"user":{"email":"{{{email}}}","username":"{{{name}}}","password":"{{{Password}}}","password_confirmation":"{{{Password}}}","facebook_uid":null}}"""));
        Assert.True(signUp.IsSuccessStatusCode, await signUp.Content.ReadAsStringAsync());
        var token = await http.PostAsync("oauth/token", Json($$$"""{"username":"{{{name}}}","password":"{{{Password}}}","grant_type":"password","client_id":"{{{server.ClientId}}}","client_secret":"{{{server.ClientSecret}}}"}"""));
        var access = JsonNode.Parse(await token.Content.ReadAsStringAsync())!["access_token"]!.GetValue<string>();
        var paid = await http.PostAsync($"api/v1/check_in_rewards?access_token={access}", Json($$$"""{"check_in_reward":{"coins_earned":{{{coins}}}}}"""));
        Assert.True(paid.IsSuccessStatusCode);
        return new Account(name, access);
    }

    private static StringContent Json(string text) => new(text, Encoding.UTF8, "application/json");

    // The player's device: signed in, back within a day, every tutorial seen, so the game opens on home.
    private static string Folder(DirectoryInfo root, Account player)
    {
        var dataDir = Path.Combine(root.FullName, "me");
        var data = new DataFolder(dataDir);
        var log = new MemoryLog();
        var clock = new SystemClock();
        // Disposed when the method returns, so the settings database is closed before the game
        // opens it.
        using var inner = new SqliteSettingsStore(data, log, clock);
        // Written through the protecting store, with the password named as the key that belongs in
        // the credential store; the other settings go to the database.
        var store = new ProtectedSettingsStore(inner, new FileCredentialStore(data, log, clock), [PlayerProfile.Keys.NetworkPassword]);
        store.SetInt(PlayerProfile.Keys.PlayerSignedUp, 1);
        store.SetInt(PlayerProfile.Keys.PlayerCoinBalance, 100);
        store.SetString(PlayerProfile.Keys.NetworkEmail, "mia@example.org");
        store.SetString(PlayerProfile.Keys.NetworkUserName, player.Name);
        store.SetString(PlayerProfile.Keys.NetworkUserName2, player.Name);
        store.SetString(PlayerProfile.Keys.NetworkPassword, Password);
        // Goes through the whole enum, so a menu added later is marked as seen too and its
        // tutorial cannot cover the board.
        foreach (var menu in Enum.GetNames<MenuType>())
            store.SetInt(PlayerProfile.Keys.TutorialShown(menu), 1);
        BalanceOverride.Apply(store, DateTime.UtcNow, (4320, 4320, 4320));
        return dataDir;
    }
}
