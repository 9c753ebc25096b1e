namespace Heartkeeper.Game.Fitbit;

/// <summary>Answer of the Fitbit token relay.</summary>
public sealed class RequestSuccess
{
    /// <summary>Status code given by the relay; not examined.</summary>
    public int code;
    public string? access_token;
}
