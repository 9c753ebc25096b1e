namespace Heartkeeper.Server.Wire;

/// <summary>A catalogue file for the import command: missions and quizzes in their wire form.</summary>
public sealed class CatalogueFile
{
    public Mission[]? missions { get; set; }
    public Quiz[]? quizzes { get; set; }
}
