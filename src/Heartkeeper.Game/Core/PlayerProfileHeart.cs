namespace Heartkeeper.Game.Core;

// The heart's name.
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
}
