/*
 * Reports a mini-game by a text id, where missions use numbers.
 */
namespace Heartkeeper.Server.Wire;

public sealed class PostCompletedMinigame
{
    public string? game_id { get; set; }
    public int coins_earned { get; set; }
}
