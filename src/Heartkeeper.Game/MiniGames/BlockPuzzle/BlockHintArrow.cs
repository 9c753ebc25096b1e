using System.Numerics;
using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Game.MiniGames.BlockPuzzle;

/// <summary>
/// An arrow floating in front of the grid. Its children are "Shaft", a unit box along +x, and "Head", a cone
/// pointing along +x; pointing the arrow stretches the shaft and moves the head to its tip. It rests switched off.
/// </summary>
public sealed class BlockHintArrow : Component
{
    public const float HeadLength = 0.4f;
    public const float FrontOfGrid = 0.75f;

    public SceneObject? Shaft;
    public SceneObject? Head;

    /// <summary>Points from a world point along a unit direction in the grid's plane, <paramref name="cells"/> long.</summary>
    public void Point(Vector3 start, Vector3 direction, float cells)
    {
        Transform.Position = start with { Z = start.Z + FrontOfGrid };
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(direction.Y, direction.X));
        var shaft = MathF.Max(0.2f, cells - HeadLength);
        if (Shaft is not null)
        {
            Shaft.Transform.LocalScale = new Vector3(shaft, 1, 1);
            Shaft.Transform.LocalPosition = new Vector3(shaft / 2, 0, 0);
        }
        if (Head is not null)
            Head.Transform.LocalPosition = new Vector3(shaft, 0, 0);
        SceneObject.SetActive(true);
    }

    public void Hide()
    {
        SceneObject.SetActive(false);
    }
}
