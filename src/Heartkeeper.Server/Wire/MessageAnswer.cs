namespace Heartkeeper.Server.Wire;

/// <summary>Plain answer carrying one message.</summary>
public sealed class MessageAnswer
{
    public string? message { get; set; }
}
