namespace Heartkeeper.Server.Wire;

public sealed class PostAnsweredQuiz
{
    public int quiz_id;
    public int coins_earned;
}
