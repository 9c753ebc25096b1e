/*
 * Answers a token request in OAuth's form; expires_in is a duration in seconds, not a point in
 * time.
 */
namespace Heartkeeper.Server.Wire;

public sealed class Token
{
    public string? access_token { get; set; }
    public string? token_type { get; set; }
    public int expires_in { get; set; }
    public string? refresh_token { get; set; }
    public long created_at { get; set; }
}
