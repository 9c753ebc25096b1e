namespace Heartkeeper.Server.Wire;

public sealed class CompletionParameters
{
    public string? type;
    public string? description;
    public int minimum_value;
    public int maximum_value;
    public int reward_value;
}
