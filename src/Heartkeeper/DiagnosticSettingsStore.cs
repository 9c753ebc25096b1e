using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Platform;

namespace Heartkeeper;

/// <summary>
/// The settings of a diagnostic run: reads fall through to the player's store, writes and erasures stay in
/// memory, so the run's made-up values (and a log-out inside it) never reach the player's saved progress.
/// </summary>
internal sealed class DiagnosticSettingsStore(ISettingsStore saved) : ISettingsStore
{
    private readonly MemorySettingsStore _written = new();
    private readonly HashSet<string> _deleted = new(StringComparer.Ordinal);
    private bool _erased;

    public int GetInt(string key, int defaultValue = 0) =>
        _written.HasKey(key) ? _written.GetInt(key, defaultValue) : Hidden(key) ? defaultValue : saved.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) =>
        _written.HasKey(key) ? _written.GetFloat(key, defaultValue) : Hidden(key) ? defaultValue : saved.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") =>
        _written.HasKey(key) ? _written.GetString(key, defaultValue) : Hidden(key) ? defaultValue : saved.GetString(key, defaultValue);

    public void SetInt(string key, int value) => Written(key).SetInt(key, value);

    public void SetFloat(string key, float value) => Written(key).SetFloat(key, value);

    public void SetString(string key, string value) => Written(key).SetString(key, value);

    public bool HasKey(string key) => _written.HasKey(key) || (!Hidden(key) && saved.HasKey(key));

    public void DeleteKey(string key)
    {
        _written.DeleteKey(key);
        _deleted.Add(key);
    }

    public void DeleteAll()
    {
        _written.DeleteAll();
        _deleted.Clear();
        _erased = true;
    }

    public void Save()
    {
    }

    private bool Hidden(string key) => _erased || _deleted.Contains(key);

    private MemorySettingsStore Written(string key)
    {
        _deleted.Remove(key);
        return _written;
    }
}
