using System.Numerics;
using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Game.Heart;

/// <summary>Lets the camera drift sideways after the heart so it stays in view.</summary>
public sealed class CameraController : Component
{
    /// <summary>Share of the remaining distance covered each frame (per frame, not per second).</summary>
    public const float FollowFactor = 0.05f;

    public Transform? HeartCharacter;

    protected override void OnCreated() =>
        HeartCharacter = SceneObject.Scene?.Find("Heart Character")?.Transform;

    protected override void OnFrame()
    {
        if (HeartCharacter is null || HeartCharacter.SceneObject.IsDestroyed)
            return;
        var position = Transform.Position;
        position.X += (HeartCharacter.Position.X - position.X) * FollowFactor;
        Transform.Position = new Vector3(position.X, position.Y, position.Z);
    }
}
