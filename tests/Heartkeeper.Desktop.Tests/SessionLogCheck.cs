using System.Text.Json;
using System.Text.RegularExpressions;

namespace Heartkeeper.Desktop.Tests;

/// <summary>
/// What a played session's log (the file in the data folder and what the game printed) must never hold: an e-mail
/// address, a password the tests use, a token, the answers of the quizzes or of a word-twist puzzle. Every window
/// test that stops its game runs this over the whole session.
/// </summary>
internal static partial class SessionLogCheck
{
    // The passwords the window tests sign up and log in with.
    private static readonly string[] Passwords =
        [Heartkeeper.PlayerFolder.ReturningPlayer.Password, "a long password", "a long enough password", "a new and long password", "wrong password"];

    [GeneratedRegex(@"[A-Za-z0-9._%+-]+@[A-Za-z0-9-]+(\.[A-Za-z0-9-]+)*\.[A-Za-z]{2,}")]
    private static partial Regex Email();

    // A token's value after its member name, in an address, a JSON body or a header.
    [GeneratedRegex(@"(access_token|refresh_token|client_secret|password)(=|"":\s*"")[A-Za-z0-9._~+/-]{6,}|Bearer\s+[A-Za-z0-9._~+/=-]{8,}", RegexOptions.IgnoreCase)]
    private static partial Regex Token();

    // A list of words joined by commas, as a puzzle's answers are kept.
    [GeneratedRegex(@"\b[a-z]{3,},[a-z]{3,},[a-z]{3,}\b")]
    private static partial Regex WordList();

    /// <summary>The offending lines, each with what it gives away.</summary>
    public static List<string> Problems(IEnumerable<string> lines, IReadOnlyCollection<string> puzzleWords)
    {
        var answers = QuizTexts();
        var problems = new List<string>();
        foreach (var line in lines)
        {
            if (Email().Match(line) is { Success: true } email)
                problems.Add("an e-mail address (" + email.Value + "): " + line);
            if (Token().Match(line) is { Success: true } token)
                problems.Add("a secret (" + token.Value + "): " + line);
            if (Passwords.FirstOrDefault(p => line.Contains(p, StringComparison.Ordinal)) is { } password)
                problems.Add("a password (" + password + "): " + line);
            if (answers.FirstOrDefault(a => line.Contains(a, StringComparison.Ordinal)) is { } answer)
                problems.Add("a quiz's question or answer (" + answer + "): " + line);
            if (line.Contains("\"answer\"", StringComparison.Ordinal))
                problems.Add("a quiz's answers: " + line);
            if (WordList().Match(line) is { Success: true } list)
                problems.Add("a list of words (" + list.Value + "): " + line);
            var words = Regex.Split(line.ToLowerInvariant(), "[^a-z]+").Where(puzzleWords.Contains).Distinct().Count();
            if (words >= 3)
                problems.Add(words + " of the puzzle's words: " + line);
        }
        return problems;
    }

    /// <summary>Every question and every answer of four or more words' length in the catalogue the embedded server serves.</summary>
    private static List<string> QuizTexts()
    {
        var file = Path.Combine(AppContext.BaseDirectory, "Catalogue", "default-catalogue.json");
        using var catalogue = JsonDocument.Parse(File.ReadAllText(file));
        var texts = new List<string>();
        foreach (var quiz in catalogue.RootElement.GetProperty("quizzes").EnumerateArray())
            foreach (var question in quiz.GetProperty("questions").EnumerateArray())
            {
                texts.Add(question.GetProperty("question").GetString()!);
                // Short answers ("Blood") are ordinary words; longer ones are the catalogue's own.
                if (question.GetProperty("answer").GetString() is { Length: >= 12 } answer)
                    texts.Add(answer);
            }
        return texts;
    }
}
