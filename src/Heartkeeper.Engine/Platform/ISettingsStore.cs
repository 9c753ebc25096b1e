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

    /// <summary>Why the saved store could not be read at start, in the player's words; null when it opened or was
    /// made new. While set the store is read-only for the run: nothing is written over what could not be read.</summary>
    string? OpenFailure => null;

    /// <summary>Why the latest <see cref="Save"/> did not reach the disk (the writes wait and are tried again); null once one does.</summary>
    string? SaveFailure => null;

    /// <summary>The file name a damaged store was kept under at start, or null.</summary>
    string? SetAsideAs => null;
}
