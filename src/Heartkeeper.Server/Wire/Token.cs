namespace Heartkeeper.Server.Wire;

public sealed class Token
{
    public string? access_token;
    public string? token_type;
    public int expires_in;
    public string? refresh_token;
    public long created_at;
}
