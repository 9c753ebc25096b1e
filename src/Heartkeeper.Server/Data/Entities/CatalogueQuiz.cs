/*
 * Maps a quiz whose id must be supplied on insert, unlike its questions' ids.
 */
namespace Heartkeeper.Server.Data.Entities;

/// <summary>A quiz of the catalogue.</summary>
public sealed class CatalogueQuiz
{
    public int Id { get; set; }
    public string Title { get; set; } = "";
    public string Icon { get; set; } = "";
    public List<CatalogueQuestion> Questions { get; set; } = [];
}
