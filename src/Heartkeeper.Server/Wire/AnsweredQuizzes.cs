/*
 * Wraps the answered quizzes so that the JSON root is an object.
 */
namespace Heartkeeper.Server.Wire;

public sealed class AnsweredQuizzes
{
    public AnsweredQuiz[]? answered_quizzes { get; set; }
}
