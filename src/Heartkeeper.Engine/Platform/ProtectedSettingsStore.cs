namespace Heartkeeper.Engine.Platform;

/// <summary>
/// The settings store the game uses: a fixed set of protected text keys (the password, client secrets)
/// lives in the credential store, every other key in the inner settings store, and both look alike to callers.
/// </summary>
public sealed class ProtectedSettingsStore : ISettingsStore
{
    private readonly ISettingsStore _inner;
    private readonly ICredentialStore _credentials;
    private readonly HashSet<string> _protectedKeys;

    public ProtectedSettingsStore(ISettingsStore inner, ICredentialStore credentials, IEnumerable<string> protectedKeys)
    {
        _inner = inner;
        _credentials = credentials;
        _protectedKeys = new HashSet<string>(protectedKeys, StringComparer.Ordinal);
    }

    public bool IsProtected(string key) => _protectedKeys.Contains(key);

    // Protected keys hold text only, so a typed read of another type gives the default, as in any store.
    public int GetInt(string key, int defaultValue = 0) => IsProtected(key) ? defaultValue : _inner.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => IsProtected(key) ? defaultValue : _inner.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") =>
        IsProtected(key) ? _credentials.Get(key) ?? defaultValue : _inner.GetString(key, defaultValue);

    public void SetInt(string key, int value)
    {
        RefuseProtected(key);
        _inner.SetInt(key, value);
    }

    public void SetFloat(string key, float value)
    {
        RefuseProtected(key);
        _inner.SetFloat(key, value);
    }

    public void SetString(string key, string value)
    {
        if (IsProtected(key))
            _credentials.Set(key, value);
        else
            _inner.SetString(key, value);
    }

    public bool HasKey(string key) => IsProtected(key) ? _credentials.Get(key) is not null : _inner.HasKey(key);

    public void DeleteKey(string key)
    {
        if (IsProtected(key))
            _credentials.Delete(key);
        else
            _inner.DeleteKey(key);
    }

    public void DeleteAll()
    {
        // Secrets first: a crash in between leaves settings without a password (the player logs in again),
        // never a password without the rest.
        _credentials.DeleteAll();
        _inner.DeleteAll();
    }

    public void Save() => _inner.Save();

    public string? OpenFailure => _inner.OpenFailure;

    public string? SaveFailure => _inner.SaveFailure;

    public string? SetAsideAs => _inner.SetAsideAs;

    private void RefuseProtected(string key)
    {
        if (IsProtected(key))
            throw new ArgumentException("protected key \"" + key + "\" holds text only", nameof(key));
    }
}
