namespace Heartkeeper.Engine.Platform;

/// <summary>One typed value of the settings store; the numbers of <see cref="SettingType"/> are stored in the file.</summary>
internal readonly record struct SettingValue(SettingType Type, int Int, float Float, string? Text)
{
    public static SettingValue OfInt(int value) => new(SettingType.Int, value, 0f, null);
    public static SettingValue OfFloat(float value) => new(SettingType.Float, 0, value, null);
    public static SettingValue OfText(string value) => new(SettingType.Text, 0, 0f, value);
}

internal enum SettingType
{
    Int = 1,
    Float = 2,
    Text = 3,
}
