/*
 * Wraps an answered quiz under the "answered_quiz" key; null when left out.
 */
namespace Heartkeeper.Server.Wire;

public sealed class AnsweredQuizBody
{
    public PostAnsweredQuiz? answered_quiz { get; set; }
}
