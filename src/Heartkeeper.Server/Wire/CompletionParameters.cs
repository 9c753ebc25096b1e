/*
 * Describes one completion condition of a mission: its type, value range and reward.
 */
namespace Heartkeeper.Server.Wire;

public sealed class CompletionParameters
{
    public string? type { get; set; }
    public string? description { get; set; }
    public int minimum_value { get; set; }
    public int maximum_value { get; set; }
    public int reward_value { get; set; }
}
