namespace Heartkeeper.Game.Net;

/// <summary>One quiz the player has answered.</summary>
public sealed class AnsweredQuiz
{
    public int id;
    public int user_id;
    public int quiz_id;
    public int coins_earned;
    /// <summary>Time-stamp text; see <see cref="CreatedAtTime"/>.</summary>
    public string? created_at;
}
