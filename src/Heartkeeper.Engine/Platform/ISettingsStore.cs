namespace Heartkeeper.Engine.Platform;

/// <summary>
/// Persistent key-value store of typed values. Writes are visible to later reads at once;
/// <see cref="Save"/> makes everything written so far durable (the frame loop calls it once per frame).
/// </summary>
public interface ISettingsStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    void Save();
}
