namespace Heartkeeper.Server.Wire;

public sealed class PostCompletedMinigame
{
    public string? game_id;
    public int coins_earned;
}
