using System.Numerics;
using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Game.Heart;

/// <summary>Only the turning step of the heart: nothing sets a look target, so on its own it stays still.</summary>
public sealed class BabyBehaviourController : Component
{
    internal HeartTurning Turning;

    public Vector3 CurrentLookPosition
    {
        get => Turning.CurrentLookPosition;
        set => Turning.CurrentLookPosition = value;
    }

    public float CurrentLookAmt
    {
        get => Turning.CurrentLookAmt;
        set => Turning.CurrentLookAmt = value;
    }

    protected override void OnFrame() => Turning.Step(Transform, Host.Time.DeltaTime);
}
