using System.Numerics;

namespace Heartkeeper.Game.MiniGames.BlockPuzzle;

/// <summary>Where the camera of the puzzle scene stands, and where a point of the grid shows on the screen.</summary>
public static class BlockPuzzleView
{
    public const float FieldOfView = 45f;

    /// <summary>Width ÷ height of the portrait view.</summary>
    public const float Aspect = 9f / 16f;

    /// <summary>Straight in front of the grid (origin at the world origin), a little high so the grid sits below the counters.</summary>
    public static readonly Vector3 CameraPosition = new(3f, 3.25f, 15.5f);

    /// <summary>A world point as a point of the view, 0..1 with the origin at the lower left.</summary>
    public static Vector2 WorldToViewport(Vector3 point)
    {
        var depth = CameraPosition.Z - point.Z;
        var tanHalf = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var x = (point.X - CameraPosition.X) / (depth * tanHalf * Aspect);
        var y = (point.Y - CameraPosition.Y) / (depth * tanHalf);
        return new Vector2((x + 1) / 2, (y + 1) / 2);
    }

    /// <summary>The centre of a cell of the grid on its plane.</summary>
    public static Vector3 CellCentre(int x, int y) => new(x + 0.5f, y + 0.5f, 0);
}
