namespace Heartkeeper.Server.Wire;

/// <summary>Body of the password-grant token request.</summary>
public sealed class TokenRequestBody
{
    public string? username;
    public string? password;
    public string? grant_type;
    public string? client_id;
    public string? client_secret;
}
