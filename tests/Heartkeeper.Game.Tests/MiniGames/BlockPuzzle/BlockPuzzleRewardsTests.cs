/*
 * Pins down the block puzzle's rewards: stars from moves against par, coins from par, stars and
 * hints, and tiers from par. The last test covers the stored best result for a puzzle.
 */
using Heartkeeper.Game.Core;
using Heartkeeper.Game.MiniGames.BlockPuzzle;
using Heartkeeper.Game.Tests.Support;

namespace Heartkeeper.Game.Tests.MiniGames.BlockPuzzle;

public sealed class BlockPuzzleRewardsTests
{
    /// <summary>
    /// Par earns three stars, up to one and a half times par two, and more than that one. Hints cap
    /// the stars at two but never take the last.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 0, 3)]
    [InlineData(10, 9, 0, 3)] // fewer than par cannot happen, and would not pay less
    [InlineData(10, 11, 0, 2)]
    [InlineData(10, 15, 0, 2)]
    [InlineData(10, 16, 0, 1)]
    [InlineData(3, 5, 0, 2)] // par and a half rounds up: 4.5 -> 5
    [InlineData(3, 6, 0, 1)]
    [InlineData(10, 10, 1, 2)] // a hint takes the third star
    [InlineData(10, 20, 3, 1)]
    public void StarsAgainstPar(int par, int moves, int hints, int stars) =>
        Assert.Equal(stars, BlockPuzzleRewards.Stars(moves, par, hints));

    /// <summary>
    /// The three-star rows fit 3 x par + 5 and the two-star rows 2 x par + 5. Par 10 with two stars
    /// would so pay 25; one hint makes it 23, and twelve bring it down to the least pay, 3.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 0, 11)]
    [InlineData(30, 3, 0, 95)]
    [InlineData(2, 2, 0, 9)]
    [InlineData(30, 2, 0, 65)]
    [InlineData(30, 1, 0, 33)]
    [InlineData(10, 2, 1, 23)]
    [InlineData(10, 2, 12, 3)] // never below the least pay
    public void CoinsGrowWithParAndHintsCost(int par, int stars, int hints, int coins) =>
        Assert.Equal(coins, BlockPuzzleRewards.Coins(par, stars, hints));

    [Fact]
    public void HarderPuzzlesPayMoreAtEveryStarCount()
    {
        // The comparison is strict, so rounding must not let two neighbouring pars pay the same.
        for (var stars = 1; stars <= 3; stars++)
            for (var par = 2; par < 30; par++)
                Assert.True(BlockPuzzleRewards.Coins(par + 1, stars, 0) > BlockPuzzleRewards.Coins(par, stars, 0));
    }

    /// <summary>
    /// Tests both sides of the bounds at 8, 16 and 24.
    /// </summary>
    [Theory]
    [InlineData(2, 0)]
    [InlineData(7, 0)]
    [InlineData(8, 1)]
    [InlineData(15, 1)]
    [InlineData(16, 2)]
    [InlineData(23, 2)]
    [InlineData(24, 3)]
    [InlineData(30, 3)]
    public void TiersByPar(int par, int tier) => Assert.Equal(tier, BlockPuzzleRewards.Tier(par));

    [Fact]
    public void TheBestSolveOfAPuzzleIsKept()
    {
        // PlayerProfile is static; building the host gives it a fresh store, so the object itself
        // is not needed.
        _ = new TestHost();
        // The arguments are puzzle, stars and moves. More stars win, but fewer moves win.
        PlayerProfile.RecordBlockPuzzleSolve(4, 2, 14);
        PlayerProfile.RecordBlockPuzzleSolve(4, 1, 20);
        Assert.Equal(2, PlayerProfile.GetBlockPuzzleStars(4));
        Assert.Equal(14, PlayerProfile.GetBlockPuzzleBestMoves(4));

        PlayerProfile.RecordBlockPuzzleSolve(4, 3, 10);
        PlayerProfile.RecordBlockPuzzleSolve(4, 2, 12);

        Assert.Equal(3, PlayerProfile.GetBlockPuzzleStars(4));
        Assert.Equal(10, PlayerProfile.GetBlockPuzzleBestMoves(4));
        Assert.Equal(0, PlayerProfile.GetBlockPuzzleStars(5));
    }
}
