using System.Text;
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.Timing;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.UI;
using Heartkeeper.Server;

namespace Heartkeeper.Desktop.Tests;

/// <summary>
/// A data folder as a returning player leaves it: an account on the embedded server, its credentials saved
/// as the game saves them, and every screen's tutorial already seen, so the game opens straight on home.
/// </summary>
internal static class SignedUpPlayer
{
    public static string Create(DirectoryInfo folder) => Create(folder, out _, out _);

    public static string Create(DirectoryInfo folder, out string name, out string password)
    {
        var dataDir = Path.Combine(folder.FullName, "data");
        name = "player" + Guid.NewGuid().ToString("N")[..8];
        password = "a long enough password";
        SignUp(Path.Combine(dataDir, "server"), name, password).GetAwaiter().GetResult();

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
        store.SetString(PlayerProfile.Keys.NetworkPassword, password);
        foreach (var menu in Enum.GetNames<MenuType>())
            store.SetInt(PlayerProfile.Keys.TutorialShown(menu), 1);
        store.Save();
        return dataDir;
    }

    private static async Task SignUp(string serverDir, string name, string password)
    {
        await using var server = await EmbeddedServer.StartAsync(serverDir);
        using var http = new HttpClient();
        var body = $$$"""{"user":{"email":"{{{name}}}@example.org","username":"{{{name}}}","password":"{{{password}}}","password_confirmation":"{{{password}}}","facebook_uid":null}}""";
        var answer = await http.PostAsync(new Uri(server.BaseAddress, "api/v1/users"),
            new StringContent(body, Encoding.UTF8, "application/json"));
        Assert.True(answer.IsSuccessStatusCode, $"sign-up failed: {(int)answer.StatusCode} {await answer.Content.ReadAsStringAsync()}");
    }
}
