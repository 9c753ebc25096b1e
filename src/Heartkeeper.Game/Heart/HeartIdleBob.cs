using System.Numerics;
using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Game.Heart;

/// <summary>A gentle breathing bob of the heart's body: up and down with a soft squash.</summary>
public sealed class HeartIdleBob : Component
{
    public float Height = 0.035f;

    public float Period = 2.4f;

    public float Squash = 0.025f;

    private Vector3 _rest;

    protected override void OnFirstActive() => _rest = Transform.LocalPosition;

    protected override void OnFrame()
    {
        var phase = (float)(Host.Time.Time * 2 * Math.PI / Period);
        var wave = MathF.Sin(phase);
        Transform.LocalPosition = _rest + new Vector3(0, Height * (wave + 1) / 2, 0);
        Transform.LocalScale = new Vector3(1 - Squash * wave, 1 + Squash * wave, 1 - Squash * wave);
    }
}
