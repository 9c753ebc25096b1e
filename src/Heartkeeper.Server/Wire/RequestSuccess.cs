/*
 * Pairs a numeric code with an access token that may be null.
 */
namespace Heartkeeper.Server.Wire;

public sealed class RequestSuccess
{
    public int code { get; set; }
    public string? access_token { get; set; }
}
