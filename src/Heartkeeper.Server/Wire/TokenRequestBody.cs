/*
 * Carries the player's login and the client's identity in one body; the secret may be null, as the
 * public client has none.
 */
namespace Heartkeeper.Server.Wire;

/// <summary>Body of the password-grant token request.</summary>
public sealed class TokenRequestBody
{
    public string? username { get; set; }
    public string? password { get; set; }
    public string? grant_type { get; set; }
    public string? client_id { get; set; }
    public string? client_secret { get; set; }
}
