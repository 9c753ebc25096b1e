namespace Heartkeeper.Game.Core;

// The heart's name.
public static partial class PlayerProfile
{
    public const int MaximumHeartNameLength = 24;

    public static string GetHeartName() => Store.GetString(Keys.HeartName);

    public static void SetHeartName(string name)
    {
        name = name.Trim();
        Store.SetString(Keys.HeartName, name.Length > MaximumHeartNameLength ? name[..MaximumHeartNameLength] : name);
    }
}
