/*
 * Describes one quiz with its questions, as CatalogueFile also holds it.
 */
namespace Heartkeeper.Server.Wire;

public sealed class Quiz
{
    public int id { get; set; }
    public string? title { get; set; }
    public string? icon { get; set; }
    public Question[]? questions { get; set; }
}
