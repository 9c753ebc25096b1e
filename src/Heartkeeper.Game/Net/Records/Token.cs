namespace Heartkeeper.Game.Net;

/// <summary>Answer of the token request (OAuth 2 password grant).</summary>
public sealed class Token
{
    public string? access_token;
    public string? token_type;
    public int expires_in;
    public string? refresh_token;
    /// <summary>Issue time as the server gives it: an integer, unlike every other <c>created_at</c>.</summary>
    public int created_at;
}
