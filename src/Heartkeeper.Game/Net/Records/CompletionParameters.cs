namespace Heartkeeper.Game.Net;

/// <summary>How a mission completion is entered: "slider" or "checkbox".</summary>
public sealed class CompletionParameters
{
    public string? type;
    public string? description;
    public int minimum_value;
    public int maximum_value;
    public int reward_value;
}
