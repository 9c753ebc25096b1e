using System.Numerics;
using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Game.Heart;

/// <summary>Lets the camera drift sideways after the heart so it stays in view.</summary>
public sealed class CameraController : Component
{
    /// <summary>Share of the remaining distance covered in a 60th of a second.</summary>
    public const float FollowFactor = 0.05f;

    /// <summary>The share for a frame of <paramref name="seconds"/>: the same follow in time at any frame rate.</summary>
    public static float FollowShare(float seconds) => 1f - MathF.Pow(1f - FollowFactor, MathF.Max(0f, seconds) * 60f);

    public Transform? HeartCharacter;

    protected override void OnCreated() =>
        HeartCharacter = SceneObject.Scene?.Find("Heart Character")?.Transform;

    protected override void OnFrame()
    {
        if (HeartCharacter is null || HeartCharacter.SceneObject.IsDestroyed)
            return;
        var position = Transform.Position;
        position.X += (HeartCharacter.Position.X - position.X) * FollowShare(Host.Time.DeltaTime);
        Transform.Position = new Vector3(position.X, position.Y, position.Z);
    }
}
