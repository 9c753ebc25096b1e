using System.Globalization;

namespace Heartkeeper.Game.Core;

// The whole game-data map that travels to the server: the stored progress, the heart's name, the player's
// display name, the day's check-in and the pause; and taking a map back (a log-in on a new device, or a merge with another device).
public static partial class PlayerProfile
{
    /// <summary>True for the values that two devices add up (coins and the twelve care items); the rest goes by the later upload.</summary>
    public static bool IsSummedGameDataKey(string key) =>
        key == Keys.PlayerCoinBalance || key.StartsWith(Keys.PlayerCareItemBalancePrefix, StringComparison.Ordinal);

    /// <summary>Everything the game-data upload carries, in upload order: the stored progress, then the names and the pause.</summary>
    public static Dictionary<string, string> GetGameDataMap()
    {
        var map = new Dictionary<string, string>(GetGameDataDictionary(), StringComparer.Ordinal)
        {
            [Keys.HeartName] = GetHeartName(),
            [Keys.NetworkUserName2] = Store.GetString(Keys.NetworkUserName2),
        };
        // The day's check-in, so another device does not ask for it again today.
        if (Store.HasKey(Keys.CheckInDoneTime))
            map[Keys.CheckInDoneTime] = Store.GetInt(Keys.CheckInDoneTime).ToString(CultureInfo.InvariantCulture);
        if (Store.HasKey(HeartPausedUntilKey))
        {
            map[HeartPausedFromKey] = Store.GetInt(HeartPausedFromKey).ToString(CultureInfo.InvariantCulture);
            map[HeartPausedUntilKey] = Store.GetInt(HeartPausedUntilKey).ToString(CultureInfo.InvariantCulture);
        }
        return map;
    }

    /// <summary>
    /// Takes the coins, the care items, the balances, the names and the pause from a game-data map. Values that are
    /// missing or not numbers leave the stored ones alone. With <paramref name="decay"/> the balances then lose the
    /// minutes since the map's start-up stamp, as the device that wrote it would have at its next start.
    /// </summary>
    public static void RestoreGameData(IReadOnlyDictionary<string, string> data, bool decay = true)
    {
        void RestoreInt(string key)
        {
            if (data.TryGetValue(key, out var text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
                Store.SetInt(key, value);
        }
        RestoreInt(Keys.PlayerCoinBalance);
        for (var item = 0; item < CareItemCount; item++)
            RestoreInt(Keys.CareItemBalance(item));
        if (data.TryGetValue(Keys.HeartName, out var name))
            SetHeartName(name);
        if (data.TryGetValue(Keys.NetworkUserName2, out var player) && player.Trim().Length > 0)
            Store.SetString(Keys.NetworkUserName2, player.Trim());
        if (data.TryGetValue(Keys.CheckInDoneTime, out var checkedIn) && int.TryParse(checkedIn, NumberStyles.Integer, CultureInfo.InvariantCulture, out var at)
            && at > Store.GetInt(Keys.CheckInDoneTime, int.MinValue))
        {
            Store.SetInt(Keys.CheckInDoneTime, at);
        }
        if (!data.ContainsKey(Keys.PlayerRealWorldBalance))
            return; // an older snapshot: the balances stay this device's own
        RestoreInt(Keys.PlayerRealWorldBalance);
        RestoreInt(Keys.PlayerHeartHealthBalance);
        RestoreInt(Keys.PlayerMiniGameBalance);
        RestoreInt(Keys.MinutesSinceLastLogin);
        if (data.ContainsKey(HeartPausedUntilKey))
        {
            RestoreInt(HeartPausedFromKey);
            RestoreInt(HeartPausedUntilKey);
        }
        else
        {
            Store.DeleteKey(HeartPausedFromKey);
            Store.DeleteKey(HeartPausedUntilKey);
        }
        if (decay)
            UpdateProfileValues();
        else
            ReloadBalances();
    }

    /// <summary>Adds to a summed value (a merge brought another device's coins or items).</summary>
    public static void AddToGameDataValue(string key, int amount)
    {
        if (IsSummedGameDataKey(key) && amount != 0)
            Store.SetInt(key, (int)Math.Clamp((long)Store.GetInt(key) + amount, 0, int.MaxValue));
    }

    private static void ReloadBalances()
    {
        RealWorldBalance = ClampBalance(Store.GetInt(Keys.PlayerRealWorldBalance));
        HeartHealthBalance = ClampBalance(Store.GetInt(Keys.PlayerHeartHealthBalance));
        MiniGameBalance = ClampBalance(Store.GetInt(Keys.PlayerMiniGameBalance));
    }
}
