namespace Heartkeeper.Game.Net;

/// <summary>Body record of an answered quiz, sent as the only member "answered_quiz".</summary>
public sealed class PostAnsweredQuiz
{
    public int quiz_id;
    public int coins_earned;
}
