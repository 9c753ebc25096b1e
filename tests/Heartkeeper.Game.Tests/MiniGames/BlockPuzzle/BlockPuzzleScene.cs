using System.Numerics;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.MiniGames.BlockPuzzle;
using Heartkeeper.Game.Tests.Support;

namespace Heartkeeper.Game.Tests.MiniGames.BlockPuzzle;

/// <summary>The puzzle scene with a puzzle file of the test's own, its tutorial already seen, and a pointer that drags cells.</summary>
internal sealed class BlockPuzzleScene
{
    public BlockPuzzleScene(string? puzzleFile = null, int progress = 0, int seed = 1, bool tutorialSeen = true)
    {
        Test = new TestHost(seed: seed);
        if (tutorialSeen)
            Test.Store.SetInt("TutorialShown" + new BlockPuzzleSceneBuilder().BuildIndex, 1);
        Test.Store.SetInt("BlockPuzzleProgress", progress);
        Test.Store.SetInt("PlayerCoinBalance", 100);
        Test.Load(BlockPuzzleSceneBuilder.Name);
        Puzzle = Test.Get<UnblockMain>(UnblockMain.ObjectName);
        if (puzzleFile is not null)
            Puzzle.UnblockPuzzleFile = puzzleFile;
        Test.Step();
    }

    public TestHost Test { get; }

    public UnblockMain Puzzle { get; }

    public (int X, int Y)[] Cells => Puzzle.ActiveBlocks.Select(Puzzle.GetCell).ToArray();

    public (int X, int Y) CellOf(int block) => Puzzle.GetCell(Puzzle.ActiveBlocks[block]);

    public static Vector2 CanvasPoint(float x, float y) =>
        BlockPuzzleView.WorldToViewport(new Vector3(x, y, 0)) * Canvas.ReferenceResolution;

    /// <summary>Presses the centre of a cell, drags through to the centre of another, holds there, lets go and lets the blocks settle.</summary>
    public BlockPuzzleScene Drag((int X, int Y) from, (int X, int Y) to, int holdFrames = 4, bool release = true)
    {
        var a = CanvasPoint(from.X + 0.5f, from.Y + 0.5f);
        var b = CanvasPoint(to.X + 0.5f, to.Y + 0.5f);
        var input = Test.Host.Input;
        input.SetPointer(a, held: true);
        Test.Step();
        for (var i = 1; i <= 6; i++)
        {
            input.SetPointer(Vector2.Lerp(a, b, i / 6f), held: true);
            Test.Step();
        }
        Test.Step(holdFrames);
        if (!release)
            return this;
        input.SetPointer(b, held: false);
        Test.Step(30);
        return this;
    }

    /// <summary>Drags a block by the cell of its first square along a move of the solver.</summary>
    public BlockPuzzleScene Play(BlockPuzzleMove move)
    {
        var block = Puzzle.ActiveBlocks[move.Block];
        var (x, y) = Puzzle.GetCell(block);
        return block.Horizontal ? Drag((x, y), (x + move.To - move.From, y)) : Drag((x, y), (x, y + move.To - move.From));
    }
}
