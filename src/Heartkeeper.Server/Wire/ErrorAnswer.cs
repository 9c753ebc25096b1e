namespace Heartkeeper.Server.Wire;

/// <summary>Error answer in the OAuth style.</summary>
public sealed class ErrorAnswer
{
    public string? error { get; set; }
    public string? error_description { get; set; }
}
