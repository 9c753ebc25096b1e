/*
 * Wraps a finished mini-game under "completed_mini_game", spelled unlike the class name.
 */
namespace Heartkeeper.Server.Wire;

public sealed class CompletedMinigameBody
{
    public PostCompletedMinigame? completed_mini_game { get; set; }
}
