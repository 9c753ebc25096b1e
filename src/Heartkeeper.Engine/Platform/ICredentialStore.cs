namespace Heartkeeper.Engine.Platform;

/// <summary>Protected storage for secrets (passwords, client secrets), kept apart from the settings store.</summary>
public interface ICredentialStore
{
    string? Get(string name);
    void Set(string name, string value);
    void Delete(string name);
    void DeleteAll();
}
