namespace Heartkeeper.Game.MiniGames.BlockPuzzle;

public sealed partial class UnblockMain
{
    public const string LeaveQuestion = "Leave this puzzle? You keep the coins for the puzzles you solved";

    public LeaveRoundDialog? LeaveDialog;

    /// <summary>Goes back to "Main" (the scene switch).</summary>
    public Action? Leave;

    /// <summary>Home and Escape: a puzzle under way asks first; a fresh or finished one goes at once.</summary>
    public void AskToLeave()
    {
        if (Leave is not { } leave)
            return;
        if (!Playing || CurrentMoves == 0 || LeaveDialog is null)
        {
            leave();
            return;
        }
        if (!LeaveDialog.IsOpen)
            LeaveDialog.Ask(leave);
    }
}
