namespace Heartkeeper.Game.Net;

/// <summary>Body record of a mini-game reward, sent as the only member "completed_mini_game".</summary>
public sealed class PostCompletedMinigame
{
    /// <summary>Always "text_twist", for both mini-games: the server knows no other id.</summary>
    public string? game_id;
    public int coins_earned;
}
