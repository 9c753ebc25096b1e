using Heartkeeper.Game.Core;
using Heartkeeper.PlayerFolder;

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
        name = ReturningPlayer.CreateAsync(dataDir).GetAwaiter().GetResult();
        password = ReturningPlayer.Password;
        return dataDir;
    }

    /// <summary>The check-in is not due and the circles are full, so the game opens on home with its colours.</summary>
    public static void CheckedInJustNow(string dataDir)
    {
        using var store = GameWindow.OpenStore(dataDir);
        store.SetInt(PlayerProfile.Keys.MinutesSinceLastLogin, (int)(DateTime.UtcNow - DateTime.UnixEpoch).TotalMinutes);
        store.SetInt(PlayerProfile.Keys.CheckInDoneTime, (int)(DateTime.UtcNow - DateTime.UnixEpoch).TotalMinutes);
        store.SetInt(PlayerProfile.Keys.PlayerRealWorldBalance, 4320);
        store.SetInt(PlayerProfile.Keys.PlayerHeartHealthBalance, 4320);
        store.SetInt(PlayerProfile.Keys.PlayerMiniGameBalance, 2000);
        store.Save();
    }
}
