namespace Heartkeeper.Game.Missions;

/// <summary>
/// One line on why, for each question the server ships, keyed by the question's text. A question the
/// game has no line for is answered without one.
/// </summary>
public static class QuizExplanations
{
    public static string? For(string? question) =>
        question is not null && Lines.TryGetValue(question, out var why) ? why : null;

    public static IReadOnlyDictionary<string, string> Lines { get; } = new Dictionary<string, string>(StringComparer.Ordinal)
    {
    };
}
