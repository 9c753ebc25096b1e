namespace Heartkeeper.Game.Net;

/// <summary>Answer of the answered-quiz read.</summary>
public sealed class AnsweredQuizzes
{
    public AnsweredQuiz[]? answered_quizzes;
}
