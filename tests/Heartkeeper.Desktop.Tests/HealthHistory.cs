using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.Timing;
using Heartkeeper.Game.Core;
using static Heartkeeper.Game.Core.PlayerProfile;

namespace Heartkeeper.Desktop.Tests;

/// <summary>
/// Readings written into a player's data folder as the daily check-in leaves them, one a day up to today,
/// for a player who was last here a moment ago.
/// </summary>
internal static class HealthHistory
{
    public static void Seed(string dataDir, int days)
    {
        var log = new MemoryLog();
        var clock = new SystemClock();
        using var store = new SqliteSettingsStore(new DataFolder(dataDir), log, clock);
        var now = (int)((clock.UtcNow - DateTime.UnixEpoch).TotalMinutes);
        for (var i = 0; i < days; i++)
        {
            var stamp = now - (days - i) * 1440 + 60;
            Write(store, GraphValueType.Exercise, i, 20 + (i * 37 % 45), stamp);
            Write(store, GraphValueType.BMI, i, 27 - i * 3 / days, stamp);
            Write(store, GraphValueType.SystolicBP, i, 128 + (i * 13 % 17) - i / 3, stamp);
            Write(store, GraphValueType.DiastolicBP, i, 84 + (i * 7 % 9) - i / 5, stamp);
        }
        // Back the same minute with full balances: home opens without a check-in due.
        store.SetInt(Keys.MinutesSinceLastLogin, now);
        store.SetInt(Keys.CheckInDoneTime, now);
        foreach (var balance in (string[])[Keys.PlayerRealWorldBalance, Keys.PlayerHeartHealthBalance, Keys.PlayerMiniGameBalance])
            store.SetInt(balance, 4320);
        store.Save();
    }

    private static void Write(ISettingsStore store, GraphValueType type, int index, int value, int stamp)
    {
        store.SetInt(Keys.GraphValue(type, index), value);
        store.SetInt(Keys.GraphTime(type, index), stamp);
    }
}
