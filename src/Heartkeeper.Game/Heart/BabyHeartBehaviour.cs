using System.Numerics;
using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.Rendering;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;

namespace Heartkeeper.Game.Heart;

/// <summary>
/// The baby heart: it keeps walking after the main heart, turning as the main heart does, and a tap on the
/// ground makes it turn toward the tapped point and break into its walk.
/// </summary>
public sealed class BabyHeartBehaviour : Component
{
    public enum BehaviourType
    {
        Walking = 0,
        Sit = 1,
    }

    private const float RampStep = 0.02f;

    public SceneObject? BigHeart;
    public Animator? HeartAnim;
    public BehaviourType CurrentBehaviour = BehaviourType.Sit;
    public Camera? MainCamera;

    /// <summary>
    /// Where beside the main heart the baby comes to rest. Walking onto the main heart's own position would
    /// bury the baby inside it, so it keeps to the main heart's side.
    /// </summary>
    public Vector3 FollowOffset = new(0.75f, 0, -0.55f);

    internal Vector3 CurrentDestination;
    internal float MoveSpeed = 0.25f;
    internal float SpeedMultiplier = 2f;
    internal float TargetMoveSpeed;
    internal HeartTurning Turning;

    protected override void OnCreated()
    {
        BigHeart ??= SceneObject.Scene?.Find("Heart Character");
        HeartAnim ??= SceneObject.Children.Count > 0 ? SceneObject.Children[0].GetComponent<Animator>() : null;
        MainCamera ??= SceneObject.Scene?.Find("Main Camera")?.GetComponent<Camera>();
        CurrentDestination = Transform.Position;
        Turning.CurrentLookPosition = Transform.Position;
    }

    /// <summary>The point the baby follows: beside the main heart.</summary>
    public Vector3 FollowPoint => BigHeart is null ? Transform.Position : BigHeart.Transform.Position + FollowOffset;

    protected override void OnFrame()
    {
        var dt = Host.Time.DeltaTime;
        Turning.Step(Transform, dt);
        var position = Transform.Position;
        if (Vector3.Distance(position, CurrentDestination) > 0.001f)
            Transform.Position = MoveTowards(position, CurrentDestination, dt * MoveSpeed * SpeedMultiplier);
        if (HeartAnim is not null)
        {
            var current = HeartAnim.GetFloat(HeartStates.IdleWalkRun);
            HeartAnim.SetFloat(HeartStates.IdleWalkRun, MathF.Abs(TargetMoveSpeed - current) <= RampStep
                ? TargetMoveSpeed
                : current + MathF.Sign(TargetMoveSpeed - current) * RampStep);
        }
        if (BigHeart is not null)
        {
            var follow = FollowPoint;
            CurrentDestination = new Vector3(follow.X, Transform.Position.Y, follow.Z);
            Turning.CurrentLookPosition = follow;
        }
        if (Host.Input.PointerDown && !Host.Input.PointerOverUi && MainCamera is not null)
        {
            var ray = MainCamera.ViewportPointToRay(Host.Input.PointerPosition / Canvas.ReferenceResolution);
            if (ray.Direction.Y < 0)
            {
                var t = MathF.Abs(MainCamera.Transform.Position.Y / ray.Direction.Y);
                WalkToPosition(new Vector3(t * ray.Direction.X, 0, t * ray.Direction.Z), 0);
            }
        }
    }

    /// <summary>Looks toward and heads for <paramref name="Position"/>; the baby keeps its own pace whatever the speed.</summary>
    public void WalkToPosition(Vector3 Position, float Speed)
    {
        var look = new Vector3(Position.X, 0, Position.Z);
        if (Vector3.Distance(look, Transform.Position) < HeartTurning.MinimumDistance && MainCamera is not null)
        {
            var camera = MainCamera.Transform.Position;
            look = new Vector3(camera.X, Transform.Position.Y, camera.Z);
        }
        Turning.SetLookPosition(Transform, look);
        CurrentBehaviour = BehaviourType.Walking;
        HeartAnim?.Play(HeartStates.IdleAndWalks);
        CurrentDestination = new Vector3(Position.X, Transform.Position.Y, Position.Z);
        TargetMoveSpeed = SpeedMultiplier * 0.33f;
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        var d = to - from;
        var length = d.Length();
        return length <= step || length == 0 ? to : from + d / length * step;
    }
}
