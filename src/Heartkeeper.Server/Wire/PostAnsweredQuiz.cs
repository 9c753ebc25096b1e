/*
 * Reports a quiz and its coins, without user or time.
 */
namespace Heartkeeper.Server.Wire;

public sealed class PostAnsweredQuiz
{
    public int quiz_id { get; set; }
    public int coins_earned { get; set; }
}
