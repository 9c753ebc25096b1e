/*
 * Holds one question with three choices and its answer as text; quiz_id names its quiz even though
 * Quiz also nests it.
 */
namespace Heartkeeper.Server.Wire;

public sealed class Question
{
    public int id { get; set; }
    public string? question { get; set; }
    public string? choice_1 { get; set; }
    public string? choice_2 { get; set; }
    public string? choice_3 { get; set; }
    public string? answer { get; set; }
    public int quiz_id { get; set; }
    public int reward { get; set; }
}
