using System.Text;
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.Timing;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.UI;
using Heartkeeper.Server;

namespace Heartkeeper.PlayerFolder;

/// <summary>
/// A data folder as a returning player leaves it: an account on the embedded server, its credentials saved
/// as the game saves them, and every screen's tutorial already seen, so the game opens straight on home.
/// </summary>
public static class ReturningPlayer
{
    public const string Password = "a long enough password";

    /// <summary>
    /// Makes the folder <paramref name="dataDir"/> and returns the player's name. With <paramref name="balances"/>
    /// the player also came by a moment ago with those balances, so no check-in is due and nothing has decayed.
    /// </summary>
    public static async Task<string> CreateAsync(string dataDir, (int RealWorld, int HeartHealth, int MiniGame)? balances = null)
    {
        var name = "player" + Guid.NewGuid().ToString("N")[..8];
        await SignUpAsync(Path.Combine(dataDir, "server"), name);
        var log = new MemoryLog();
        var clock = new SystemClock();
        var data = new DataFolder(dataDir);
        using var inner = new SqliteSettingsStore(data, log, clock);
        var store = new ProtectedSettingsStore(inner, new FileCredentialStore(data, log, clock), [PlayerProfile.Keys.NetworkPassword]);
        store.SetInt(PlayerProfile.Keys.PlayerSignedUp, 1);
        store.SetInt(PlayerProfile.Keys.PlayerCoinBalance, 100);
        store.SetString(PlayerProfile.Keys.NetworkEmail, name + "@example.org");
        store.SetString(PlayerProfile.Keys.NetworkUserName, name);
        store.SetString(PlayerProfile.Keys.NetworkUserName2, name);
        store.SetString(PlayerProfile.Keys.NetworkPassword, Password);
        foreach (var menu in Enum.GetNames<MenuType>())
            store.SetInt(PlayerProfile.Keys.TutorialShown(menu), 1);
        if (balances is { } b)
        {
            store.SetInt(PlayerProfile.Keys.PlayerRealWorldBalance, b.RealWorld);
            store.SetInt(PlayerProfile.Keys.PlayerHeartHealthBalance, b.HeartHealth);
            store.SetInt(PlayerProfile.Keys.PlayerMiniGameBalance, b.MiniGame);
            store.SetInt(PlayerProfile.Keys.MinutesSinceLastLogin, (int)((clock.UtcNow - DateTime.UnixEpoch).Ticks / TimeSpan.TicksPerMinute));
            store.SetInt(PlayerProfile.Keys.CheckInDoneTime, (int)((clock.UtcNow - DateTime.UnixEpoch).Ticks / TimeSpan.TicksPerMinute));
        }
        store.Save();
        return name;
    }

    private static async Task SignUpAsync(string serverDir, string name)
    {
        await using var server = await EmbeddedServer.StartAsync(serverDir);
        using var http = new HttpClient();
        var body = $$$"""{"user":{"email":"{{{name}}}@example.org","username":"{{{name}}}","password":"{{{Password}}}","password_confirmation":"{{{Password}}}","facebook_uid":null}}""";
        var answer = await http.PostAsync(new Uri(server.BaseAddress, "api/v1/users"),
            new StringContent(body, Encoding.UTF8, "application/json"));
        if (!answer.IsSuccessStatusCode)
            throw new InvalidOperationException($"sign-up failed: {(int)answer.StatusCode} {await answer.Content.ReadAsStringAsync()}");
    }
}
