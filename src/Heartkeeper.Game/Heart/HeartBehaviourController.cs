using System.Numerics;
using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.Rendering;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Heart;

/// <summary>
/// The heart character: every frame it turns toward what it looks at, ramps its walk, answers the finger
/// on it (walk over, petting sparkles, the tickle) and runs the automatic behaviour of its state.
/// </summary>
public sealed partial class HeartBehaviourController : Component
{
    public const float MoveSpeedAtOne = 0.25f;

    /// <summary>The front spot lies this far in front of the camera.</summary>
    public static readonly Vector3 FrontSpotOffset = new(0, 0, -1.5f);

    /// <summary>Where effects wait when nobody is petting the heart.</summary>
    public static readonly Vector3 ParkedPosition = new(0, -100, 0);

    public BlendState CurrentBlendState = BlendState.Happy;

    /// <summary>The four looks, 0 healthiest .. 3 sickest.</summary>
    public Material[] HeartMaterials = [];

    public BehaviourType CurrentBehaviour = BehaviourType.Standing;

    public WalkType CurrentWalkType;

    /// <summary>True while a relaxation lasts; the music switches to its relaxation tier.</summary>
    public bool Relaxing;

    public MenuNavigator? MenuNav;
    public HeartCare? CareC;

    /// <summary>The animation controller on the heart model (hidden while the bike or statin stands in for it).</summary>
    public Animator? HeartAnim;

    public MeshRenderer? HeartMesh;
    public MeshRenderer? HeartBikeMesh;
    public MeshRenderer? HeartStatinMesh;
    public SceneObject? PettingSparkles;
    public SceneObject? BikeAnimation;
    public SceneObject? StatinAnimation;
    public SceneObject? StatinAnimExplosion;
    public SceneObject? BloodPressureCuff;
    public Camera? MainCamera;

    internal int CurrentMatIndex;
    internal Vector3 CurrentDestination;
    internal float BehaviourCoolDown = 10f;
    internal float MoveSpeed = MoveSpeedAtOne;
    internal float SpeedMultiplier = 1f;
    internal float TargetMoveSpeed;
    internal float RotationAmt;
    internal bool StupidExtraFlag;
    internal bool Tickling;
    internal bool StarJumping;
    internal HeartTurning Turning;

    /// <summary>The material index in use (0 = healthy .. 3 = poorly).</summary>
    public int HeartMaterialIndex => CurrentMatIndex;

    internal SceneObject? HeartModel => HeartAnim?.SceneObject;

    private string CurrentState => HeartAnim?.CurrentStateName ?? "";

    private MenuType CurrentMenu => MenuNav?.CurrentMenu ?? MenuType.Home;

    protected override void OnCreated()
    {
        var body = SceneObject.TryFind("Heart/heartExport/geo/Heart_geo") ?? SceneObject.Find("Heart/geo/Heart_geo");
        HeartMesh = body?.GetComponent<MeshRenderer>();
        var scene = SceneObject.Scene;
        BloodPressureCuff = scene?.TryFind("BloodPressureCuff") ?? scene?.Find("bloodPressure_GRP");
        MainCamera ??= scene?.Find("Main Camera")?.GetComponent<Camera>();
        MenuNav ??= scene?.Find("Menu Screens")?.GetComponent<MenuNavigator>();
        HeartAnim ??= SceneObject.Find("Heart")?.GetComponent<Animator>();
        BloodPressureCuff?.SetActive(false);
        BikeAnimation?.SetActive(false);
        StatinAnimation?.SetActive(false);
        StatinAnimExplosion?.SetActive(false);
    }

    /// <summary>Swaps the heart's material (0 = healthy .. 3 = poorly); nothing happens when unchanged.</summary>
    public void SetHeartMaterial(int Index)
    {
        if (Index == CurrentMatIndex)
            return;
        CurrentMatIndex = Index;
        if (Index < 0 || Index >= HeartMaterials.Length)
            return;
        var material = HeartMaterials[Index];
        foreach (var renderer in new[] { HeartMesh, HeartBikeMesh, HeartStatinMesh })
            if (renderer is not null)
                renderer.Material = material;
    }

    /// <summary>The care screen opens: come to the front spot, turning to face the player on the way.</summary>
    public void CareActivated()
    {
        WalkToPosition(FrontSpot, 0, WalkType.StraightLine);
        SetLookPosition(Transform.Position + new Vector3(0, 0, 1));
    }

    /// <summary>Whether the looping sound of <paramref name="Effect"/> should play now.</summary>
    public bool GetAnimLoopCondition(AnimLoopEffects Effect) => Effect switch
    {
        AnimLoopEffects.Walk => TargetMoveSpeed > 0,
        AnimLoopEffects.Cycle => BikeAnimation is { ActiveSelf: true },
        AnimLoopEffects.StarJumps => StarJumping && CurrentState == HeartStates.StarJumps,
        AnimLoopEffects.Tickle => Tickling && HeartStates.IsTickleLoop(CurrentState),
        _ => false,
    };

    /// <summary>Kept for callers of the mood blend; the face follows the heart's mood by itself.</summary>
    public void ChangeBlendShape(BlendState ChangeTo)
    {
    }

    /// <summary>The point in front of the camera where the heart faces the player.</summary>
    public Vector3 FrontSpot => (MainCamera?.Transform.Position ?? Vector3.Zero) + FrontSpotOffset;

    private Vector3 CameraAtHeartHeight
    {
        get
        {
            var camera = MainCamera?.Transform.Position ?? Transform.Position + Vector3.UnitZ;
            return new Vector3(camera.X, Transform.Position.Y, camera.Z);
        }
    }

    private void SetLookPosition(Vector3 position) => Turning.SetLookPosition(Transform, position);

    /// <summary>Starts a walk: a straight line to <paramref name="Position"/>, or a circle from where the heart stands.</summary>
    public void WalkToPosition(Vector3 Position, float Speed, WalkType Type)
    {
        var position = Transform.Position;
        if (Type == WalkType.FullCircle)
        {
            SetLookPosition(position + new Vector3(-1, 0, 0));
            CurrentBehaviour = BehaviourType.WalkReaction;
            RotationAmt = 270;
        }
        else
        {
            var look = new Vector3(Position.X, 0, Position.Z);
            if (Vector3.Distance(look, position) < HeartTurning.MinimumDistance)
                look = CameraAtHeartHeight;
            SetLookPosition(look);
            CurrentBehaviour = BehaviourType.Walking;
        }
        if (BikeAnimation is not { ActiveSelf: true })
            HeartAnim?.Play(HeartStates.IdleAndWalks);
        CurrentWalkType = Type;
        CurrentDestination = new Vector3(Position.X, position.Y, Position.Z);
        if (Speed == 0)
            Speed = RandomRange(1, 2);
        SpeedMultiplier = Speed;
        TargetMoveSpeed = Speed * 0.33f;
    }

    private void StopWalking()
    {
        if (BikeAnimation is { ActiveSelf: true })
        {
            BikeAnimation.SetActive(false);
            HeartModel?.SetActive(true);
        }
        if (CurrentMenu == MenuType.Care)
        {
            CurrentBehaviour = BehaviourType.Reacting;
            BehaviourCoolDown = RandomRange(5, 7);
        }
        else
        {
            CurrentBehaviour = BehaviourType.Standing;
            BehaviourCoolDown = RandomRange(1.5f, 3);
        }
        TargetMoveSpeed = 0;
        Tickling = false;
        StarJumping = false;
    }

    private Vector3 RandomWalkPosition()
    {
        var position = Transform.Position;
        var x = Math.Clamp(position.X + RandomRange(-2, 2), -15, 15);
        return new Vector3(x, position.Y, RandomRange(-5, -1.5f));
    }

    /// <summary>Uniform over the closed range.</summary>
    private float RandomRange(float min, float max) => min + Host.Random.NextFloat() * (max - min);

    private Vector2 PointerViewport => Host.Input.PointerPosition / Canvas.ReferenceResolution;
}
