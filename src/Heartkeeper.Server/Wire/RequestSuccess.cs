namespace Heartkeeper.Server.Wire;

public sealed class RequestSuccess
{
    public int code;
    public string? access_token;
}
