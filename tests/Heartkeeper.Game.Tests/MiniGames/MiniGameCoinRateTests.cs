using Heartkeeper.Game.MiniGames.BlockPuzzle;
using Heartkeeper.Game.MiniGames.WordTwist;
using Heartkeeper.Game.Scenes;

namespace Heartkeeper.Game.Tests.MiniGames;

/// <summary>
/// A typical player's coins per minute in the two games, kept within a factor of 1.5 of each other. The player:
/// in word twist, a whole three-minute round finding 40% of the puzzle's letters, and 15 s at the game over;
/// in the block puzzle, half as many moves again as par (two stars, no hint), 20 s to look and 10 s a move.
/// </summary>
public sealed class MiniGameCoinRateTests
{
    private const double WordShare = 0.4;
    private const double WordRoundSeconds = 180 + 15;

    public static double WordTwistCoinsPerMinute()
    {
        var puzzles = WordTwistContent.PuzzleFile().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var letters = puzzles.Average(line => line.Split(',').Sum(word => word.Trim().Length));
        return WordShare * letters / (WordRoundSeconds / 60);
    }

    public static double BlockPuzzleCoinsPerMinute(int par)
    {
        var moves = BlockPuzzleRewards.TwoStarMoves(par);
        var coins = BlockPuzzleRewards.Coins(par, BlockPuzzleRewards.Stars(moves, par, 0), 0);
        return coins / ((20.0 + 10.0 * moves) / 60);
    }

    [Fact]
    public void EveryShippedParPaysWithinHalfAgainOfTheWordTwist()
    {
        var words = WordTwistCoinsPerMinute();
        var pars = BlockPuzzleSceneBuilder.ReadPars(BlockPuzzleSceneBuilder.ReadResource(BlockPuzzleSceneBuilder.ParResource)).Values;

        Assert.Equal(180, new TextTwistMain().RoundSeconds);
        foreach (var par in pars.Distinct())
        {
            var ratio = BlockPuzzleCoinsPerMinute(par) / words;
            Assert.InRange(ratio, 1 / 1.5, 1.5);
        }
    }
}
