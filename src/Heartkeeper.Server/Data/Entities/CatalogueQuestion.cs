/*
 * Maps a three-choice question that belongs to one quiz and is deleted with it; Position gives its
 * place there, and the index follows that order.
 */
namespace Heartkeeper.Server.Data.Entities;

/// <summary>One question of a catalogue quiz.</summary>
public sealed class CatalogueQuestion
{
    public int Id { get; set; }
    public int QuizId { get; set; }
    public int Position { get; set; }
    public string Text { get; set; } = "";
    public string Choice1 { get; set; } = "";
    public string Choice2 { get; set; } = "";
    public string Choice3 { get; set; } = "";
    public string Answer { get; set; } = "";
    public int Reward { get; set; }
}
