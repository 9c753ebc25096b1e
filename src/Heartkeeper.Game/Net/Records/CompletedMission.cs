namespace Heartkeeper.Game.Net;

/// <summary>One mission completion of the player.</summary>
public sealed class CompletedMission
{
    public int id;
    public int user_id;
    public int mission_id;
    public int coins_earned;
    /// <summary>Time-stamp text; becomes the completion time through <see cref="CreatedAtTime"/>.</summary>
    public string? created_at;
}
