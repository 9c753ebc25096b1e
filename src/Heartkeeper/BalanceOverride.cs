using Heartkeeper.Engine.Platform;
using Heartkeeper.Game.Core;

namespace Heartkeeper;

/// <summary>
/// The --balances diagnostic: writes the three balances before "Main" loads, marks an account as present
/// and stamps this start-up, so neither the first-login reset nor the elapsed-time decay undoes them, and
/// today's check-in as done, so home opens as it is and not under the check-in.
/// </summary>
internal static class BalanceOverride
{
    public static void Apply(ISettingsStore store, DateTime utcNow, (int RealWorld, int HeartHealth, int MiniGame) balances)
    {
        var minutes = (int)((utcNow - DateTime.UnixEpoch).Ticks / TimeSpan.TicksPerMinute);
        store.SetInt(PlayerProfile.Keys.PlayerRealWorldBalance, balances.RealWorld);
        store.SetInt(PlayerProfile.Keys.PlayerHeartHealthBalance, balances.HeartHealth);
        store.SetInt(PlayerProfile.Keys.PlayerMiniGameBalance, balances.MiniGame);
        store.SetInt(PlayerProfile.Keys.MinutesSinceLastLogin, minutes);
        store.SetInt(PlayerProfile.Keys.CheckInDoneTime, minutes);
        store.SetInt(PlayerProfile.Keys.PlayerSignedUp, 1);
        store.Save();
    }
}
