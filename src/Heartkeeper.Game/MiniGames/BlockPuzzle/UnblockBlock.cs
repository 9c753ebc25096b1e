using System.Numerics;
using Heartkeeper.Engine.Rendering;
using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Game.MiniGames.BlockPuzzle;

/// <summary>One block of the puzzle: follows the pointer while held, snaps to whole cells when let go.</summary>
public sealed class UnblockBlock : Component
{
    private const float EscapeSpeed = 5f;
    private const float FollowRate = 30f;

    public UnblockMain? main;

    /// <summary>Slides along its row; otherwise along its column.</summary>
    public bool Horizontal = true;

    public bool BloodBlock;

    public int Length = 2;

    public bool IsHeld;

    /// <summary>The pointer's world position at the press.</summary>
    public Vector3 DownPosition;

    /// <summary>Block position minus pointer position at the press.</summary>
    public Vector3 ClickOffset;

    /// <summary>The allowed range of the moving coordinate during this drag, in world units.</summary>
    public Vector2 MinMax;

    public float UnitIncrements;

    /// <summary>The blood block leaves through the exit after a win.</summary>
    public bool Escaping;

    protected override void OnCreated() => main = SceneObject.Scene?.Find(UnblockMain.ObjectName)?.GetComponent<UnblockMain>();

    protected override void OnFirstActive() => UnitIncrements = main?.GetUnitIncrements() ?? 1f;

    protected override void OnFrame()
    {
        var dt = Host.Time.DeltaTime;
        if (Escaping)
        {
            Transform.Position += new Vector3(EscapeSpeed * dt, 0, 0);
            return;
        }
        var position = Transform.Position;
        Vector3 target;
        if (IsHeld && main is not null)
        {
            var wanted = main.GetMousePoint() + ClickOffset;
            target = Horizontal
                ? new Vector3(Math.Clamp(wanted.X, MinMax.X, MinMax.Y), position.Y, 0)
                : new Vector3(position.X, Math.Clamp(wanted.Y, MinMax.X, MinMax.Y), 0);
        }
        else
            target = Horizontal ? position with { X = Snap(position.X) } : position with { Y = Snap(position.Y) };
        // A long frame must not carry the block past its target.
        Transform.Position = Vector3.Lerp(position, target, MathF.Min(1f, dt * FollowRate));
    }

    /// <summary>The press: the block is held, remembering where it was taken and how far it may go.</summary>
    public void OnDown()
    {
        if (main is null)
            return;
        IsHeld = true;
        DownPosition = main.GetMousePoint();
        ClickOffset = Transform.Position - DownPosition;
        MinMax = main.GetMinMax(this);
    }

    /// <summary>The release: the block lets go and the occupancy is taken from where the blocks are now.</summary>
    public void OnUp()
    {
        IsHeld = false;
        main?.RecalculateGrid();
    }

    /// <summary>Whole-cell position of the moving coordinate (a remainder above half a unit rounds up).</summary>
    private float Snap(float value)
    {
        var unit = UnitIncrements > 0 ? UnitIncrements : 1f;
        var remainder = value - MathF.Floor(value / unit) * unit;
        return value - remainder + (remainder > unit / 2 ? unit : 0);
    }

    /// <summary>The renderer of the block's body (on a child, beside its collider).</summary>
    public MeshRenderer? Look => GetComponentInChildren<MeshRenderer>(includeInactive: true);

    /// <summary>Every renderer of the block: body, face and any decoration.</summary>
    public List<MeshRenderer> Looks => SceneObject.GetComponentsInChildren<MeshRenderer>();
}
