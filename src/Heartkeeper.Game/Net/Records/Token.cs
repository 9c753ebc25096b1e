namespace Heartkeeper.Game.Net;

/// <summary>Answer of the token request (OAuth 2 password grant).</summary>
public sealed class Token
{
    public string? access_token;
    public string? token_type;
    public int expires_in;
    public string? refresh_token;
    /// <summary>
    /// Issue time as the server gives it: whole seconds since 1970 (unlike every other <c>created_at</c>, a text),
    /// 64 bits wide as the server writes it, so a token issued after 2038-01-19 still reads.
    /// </summary>
    public long created_at;
}
