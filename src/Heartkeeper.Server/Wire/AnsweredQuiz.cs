/*
 * Holds one answered quiz in public fields, which System.Text.Json skips unless IncludeFields is
 * set.
 */
namespace Heartkeeper.Server.Wire;

public sealed class AnsweredQuiz
{
    public int id;
    public int user_id;
    public int quiz_id;
    public int coins_earned;
    public string? created_at;
}
