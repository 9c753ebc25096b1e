using System.Numerics;
using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.Rendering;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Audio;

namespace Heartkeeper.Game.MiniGames.BlockPuzzle;

/// <summary>
/// Runs the sliding-block puzzle from the camera: presses by ray cast, drags, move counting, the win and
/// its reward, retry, help, and the player's aids (par, hint, undo).
/// </summary>
public sealed partial class UnblockMain : Component
{
    public const string ObjectName = "Main Camera";
    public const string GridMarkerName = "Grid Marker";
    private const float WinDistance = 0.0001f;

    public AudioManager? AudioMan;
    public Camera? TheCam;
    public List<UnblockBlock> ActiveBlocks = [];
    public Text? MovesText;
    public Animator? Gameover;
    public Text? GameoverText;
    public Animator? helpScreen;

    /// <summary>The puzzle file's text and its lines split into fields.</summary>
    public string UnblockPuzzleFile = "";
    public string[][] UnblockPuzzles = [];

    public SceneObject? ExitBlockPrefab;
    public SceneObject[] HorizontalTwoPrefab = [];
    public SceneObject[] HorizontalThreePrefab = [];
    public SceneObject[] VerticalTwoPrefab = [];
    public SceneObject[] VerticalThreePrefab = [];

    public UnblockBlock? ActiveBloodBlock;
    public Vector3 BloodSolvePosition;
    public List<Vector3> ActiveBlockStarts = [];
    public Vector3 GridStart;
    public UnblockBlock? CurrentBlock;
    public bool[,] FilledGrid = new bool[BlockPuzzleLayout.GridSize, BlockPuzzleLayout.GridSize];
    public int CurrentMoves;
    public int CurrentPuzzleIndex;
    public bool Playing = true;

    protected override void OnCreated() => TheCam ??= GetComponent<Camera>();

    protected override void OnFirstActive()
    {
        if (SceneObject.Scene?.Find(GridMarkerName) is { } marker)
            GridStart = marker.Transform.Position;
        BloodSolvePosition = new Vector3(MathF.Truncate(GridStart.X) + BlockPuzzleLayout.ExitColumn,
            MathF.Truncate(GridStart.Y) + BlockPuzzleLayout.ExitRow, 0);
        ShowMoves();
        SelectFromCSV();
        Tutorial?.OpenTutorialSectionIfApplicable();
    }

    protected override void OnFrame()
    {
        if (!Playing)
            return;
        var input = Host.Input;
        if (input.PointerDown && !PointerOverInterface())
            Press();
        if (input.PointerUp && CurrentBlock is not null)
            Release(countMove: true);
        if (ActiveBloodBlock is { IsDestroyed: false } blood
            && Vector3.Distance(blood.Transform.Position, BloodSolvePosition) < WinDistance)
        {
            // Held onto the exit: the slide that got it there is a move like any other.
            if (CurrentBlock is not null)
                Release(countMove: true);
            PuzzleComplete(true);
        }
    }

    private bool PointerOverInterface() =>
        SceneObject.Scene is { } scene && PointerDispatcher.HitTest(scene, Host.Input.PointerPosition) is not null;

    private void Press()
    {
        if (TheCam is null || !Physics.Raycast(TheCam, ViewportPoint(), out var hit))
            return;
        if (CurrentBlock is not null)
            Release(countMove: false);
        if (hit.SceneObject.Parent?.GetComponent<UnblockBlock>() is not { } block)
            return;
        ClearHint();
        _pressCells = CurrentCells();
        CurrentBlock = block;
        block.OnDown();
    }

    private void Release(bool countMove)
    {
        var before = (bool[,])FilledGrid.Clone();
        var block = CurrentBlock!;
        block.OnUp();
        CurrentBlock = null;
        if (!countMove || !Differs(before, FilledGrid))
            return;
        CurrentMoves++;
        ShowMoves();
        if (_pressCells is not null)
            _undo.Push(_pressCells);
    }

    private static bool Differs(bool[,] a, bool[,] b)
    {
        for (var x = 0; x < BlockPuzzleLayout.GridSize; x++)
            for (var y = 0; y < BlockPuzzleLayout.GridSize; y++)
                if (a[x, y] != b[x, y])
                    return true;
        return false;
    }

    /// <summary>Recomputes the occupancy from where the blocks are.</summary>
    public void RecalculateGrid()
    {
        Array.Clear(FilledGrid);
        foreach (var block in ActiveBlocks)
        {
            if (block.IsDestroyed)
                continue;
            var (x, y) = GetCell(block);
            for (var i = 0; i < block.Length; i++)
            {
                var (cx, cy) = block.Horizontal ? (x + i, y) : (x, y + i);
                // The blood block on its way out leaves the grid.
                if (cx is >= 0 and < BlockPuzzleLayout.GridSize && cy is >= 0 and < BlockPuzzleLayout.GridSize)
                    FilledGrid[cx, cy] = true;
            }
        }
    }

    /// <summary>The world range a block may be dragged over along its axis, from the occupancy.</summary>
    public Vector2 GetMinMax(UnblockBlock Block)
    {
        var (x, y) = GetCell(Block);
        var (low, high) = BlockDragRange.Of(FilledGrid, Block.Horizontal, x, y, Block.Length);
        var origin = Block.Horizontal ? GridStart.X : GridStart.Y;
        return new Vector2(origin + low, origin + high);
    }

    /// <summary>The pointer on the grid's plane: projected at the depth of the camera's distance from it.</summary>
    public Vector3 GetMousePoint()
    {
        if (TheCam is null)
            return Vector3.Zero;
        var ray = TheCam.ViewportPointToRay(ViewportPoint());
        var depth = MathF.Abs(Transform.Position.Z);
        var along = Vector3.Dot(ray.Direction, TheCam.Transform.Forward);
        return ray.Origin + ray.Direction * (depth / MathF.Max(along, 1e-4f));
    }

    public float GetUnitIncrements() => 1f;

    public Vector3 GetPieceOffset() => Vector3.Zero;

    /// <summary>A block's cell: its position rounded to whole units (ties to even), less the grid origin.</summary>
    public (int X, int Y) GetCell(UnblockBlock block)
    {
        var p = block.Transform.Position;
        return ((int)(MathF.Round(p.X) - MathF.Round(GridStart.X)), (int)(MathF.Round(p.Y) - MathF.Round(GridStart.Y)));
    }

    private Vector2 ViewportPoint() => Host.Input.PointerPosition / Canvas.ReferenceResolution;

    private void ShowMoves()
    {
        if (MovesText is not null)
            MovesText.Value = CurrentMoves.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
