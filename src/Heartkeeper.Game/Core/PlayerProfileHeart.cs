using System.Globalization;

namespace Heartkeeper.Game.Core;

// The heart's name, and the progress a log-in on a new device takes back from the server's copy.
public static partial class PlayerProfile
{
    public const int MaximumHeartNameLength = 24;

    /// <summary>The name a heart gets when its player leaves the name empty.</summary>
    public const string DefaultHeartName = "Sweetheart";

    /// <summary>The typed name, or the friendly default when nothing (or only spaces) was typed.</summary>
    public static string HeartNameOrDefault(string? typed) => string.IsNullOrWhiteSpace(typed) ? DefaultHeartName : typed.Trim();

    public static string GetHeartName() => Store.GetString(Keys.HeartName);

    public static void SetHeartName(string name)
    {
        name = name.Trim();
        Store.SetString(Keys.HeartName, name.Length > MaximumHeartNameLength ? name[..MaximumHeartNameLength] : name);
    }

    /// <summary>
    /// Takes the coins, the care items and the heart's name from the server's copy of the game data.
    /// Values that are missing or not numbers leave the stored ones alone; the balances stay this device's own.
    /// </summary>
    public static void RestoreGameData(IReadOnlyDictionary<string, string> data)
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
    }
}
