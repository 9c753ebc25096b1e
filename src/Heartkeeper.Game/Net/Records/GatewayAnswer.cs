namespace Heartkeeper.Game.Net;

/// <summary>The members a JSON runner's error records fill: a code and its messages.</summary>
public sealed class GatewayAnswer
{
    public int code;
    public string[]? messages;
}
