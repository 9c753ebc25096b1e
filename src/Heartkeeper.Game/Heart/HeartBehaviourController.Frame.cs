/*
 * Drives the heart one frame at a time: turn toward the look position, ease the walk animation,
 * answer the pointer, then carry on with whatever CurrentBehaviour says. The pointer step comes
 * before the behaviour step, so a press or petting that changes CurrentBehaviour already steers
 * the same frame. BehaviourCoolDown is shared: it is the pause before the next automatic act and
 * also the time a tickle outlasts the finger.
 */
using System.Numerics;
using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.Rendering;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Heart;

public sealed partial class HeartBehaviourController
{
    /// <summary>
    /// Change of the walk blend per frame, not per second: a walk at speed 2 targets 0.66 and needs
    /// about 33 frames from 0.
    /// </summary>
    private const float RampStep = 0.02f;
    private const float CircleDegreesPerSecond = 50f;

    protected override void OnFrame()
    {
        var dt = Host.Time.DeltaTime;
        Turning.Step(Transform, dt);
        RampWalk();
        FingerOnHeart(dt);
        AutomaticBehaviour(dt);
    }

    private void RampWalk()
    {
        // The model is hidden while the bike or statin stands in for it, so its blend value waits
        // unchanged.
        if (BikeAnimation is { ActiveSelf: true } || StatinAnimation is { ActiveSelf: true } || HeartAnim is null)
            return;
        var current = HeartAnim.GetFloat(HeartStates.IdleWalkRun);
        // Within one step the target itself is taken; a fixed step would otherwise swing back and
        // forth around it.
        HeartAnim.SetFloat(HeartStates.IdleWalkRun, MathF.Abs(TargetMoveSpeed - current) <= RampStep
            ? TargetMoveSpeed
            : current + MathF.Sign(TargetMoveSpeed - current) * RampStep);
    }

    private bool RayHitsHeart(out RaycastHit hit)
    {
        hit = default;
        // A press on a button or panel is for the interface, not for the heart behind it.
        return MainCamera is not null && !Host.Input.PointerOverUi && Physics.Raycast(MainCamera, PointerViewport, out hit)
            && hit.Collider.SceneObject == SceneObject;
    }

    private void FingerOnHeart(float dt)
    {
        var input = Host.Input;
        if (input.PointerDown)
        {
            // Only a walking or standing heart is called over, so a press does not cut short a
            // reaction, a petting or a circle.
            if (CurrentBehaviour is BehaviourType.Walking or BehaviourType.Standing && RayHitsHeart(out _))
                WalkToPosition(FrontSpot, 2, WalkType.StraightLine);
            return;
        }
        if (input.PointerHeld)
        {
            if (CurrentMenu is MenuType.Home or MenuType.Care && RayHitsHeart(out var hit))
                Pet(hit.Point);
            else
            {
                if (Tickling && BehaviourCoolDown <= 0)
                    EndTickle();
                ParkSparkles();
            }
            return;
        }
        if (Tickling)
        {
            // Petting keeps setting the cooldown back to 0.5, so the tickle ends about half a
            // second after the finger lifts.
            BehaviourCoolDown -= dt;
            if (BehaviourCoolDown <= 0)
                EndTickle();
        }
        ParkSparkles();
    }

    private void Pet(Vector3 point)
    {
        switch (CurrentBehaviour)
        {
            case BehaviourType.Walking:
                MoveSparkles(point);
                BehaviourCoolDown = 0.5f;
                break;
            case BehaviourType.Reacting or BehaviourType.Loving:
                // While a care item is being dragged, the pointer over the heart does not count as
                // petting.
                if (CareC is { ActiveDrag: true })
                    break;
                // Playing the transition leaves the idle state, so further petted frames only
                // renew the cooldown and move the sparkles instead of restarting the clip.
                if (CurrentState == HeartStates.IdleAndWalks)
                {
                    Tickling = true;
                    HeartAnim?.Play(HeartStates.LoveTransition1);
                }
                BehaviourCoolDown = 0.5f;
                MoveSparkles(point);
                break;
            case BehaviourType.Standing:
                // The tickle starts on the next petted frame, through the Loving case.
                // AutomaticBehaviour has no case for Loving, so the heart does not wander off
                // meanwhile.
                CurrentBehaviour = BehaviourType.Loving;
                break;
        }
    }

    /// <summary>
    /// Picks the exit clip from the tickle state now playing and leaves the heart Standing, with
    /// 1.5 to 3 seconds before its next walk.
    /// </summary>
    private void EndTickle()
    {
        BehaviourCoolDown = RandomRange(1.5f, 3);
        CurrentBehaviour = BehaviourType.Standing;
        HeartAnim?.Play(HeartStates.TickleExitFor(CurrentState));
        Tickling = false;
    }

    private void MoveSparkles(Vector3 point)
    {
        if (PettingSparkles is null)
            return;
        PettingSparkles.Transform.Position = point;
        if (PettingSparkles.GetComponent<ParticleEmitter>() is { IsPlaying: false } sparkles)
            sparkles.Play();
    }

    // Parked sparkles stop emitting, so nothing is simulated or drawn out of sight.
    private void ParkSparkles()
    {
        // The exact comparison works because parking assigns this same value; it keeps Stop from
        // being called on each idle frame.
        if (PettingSparkles is null || PettingSparkles.Transform.Position == ParkedPosition)
            return;
        PettingSparkles.Transform.Position = ParkedPosition;
        PettingSparkles.GetComponent<ParticleEmitter>()?.Stop();
    }

    private void AutomaticBehaviour(float dt)
    {
        if (StatinAnimation is { ActiveSelf: true } statin && statin.GetComponent<Animator>()?.CurrentStateName == HeartStates.Done)
            EndStatin();
        // A heart sent home mid-relaxation is already Standing when it gets up: end the relaxation there too,
        // or the music would stay on its relaxation tier.
        if (_relaxationUnderway && CurrentBehaviour != BehaviourType.Reacting && HeartModel is { ActiveInHierarchy: true })
            EndRelaxingWhenUp(CurrentState);
        switch (CurrentBehaviour)
        {
            case BehaviourType.Walking:
                // MoveTowards lands exactly on the destination, so the arrival is noticed one
                // frame later. StopWalking then chooses Reacting in the care screen and Standing
                // elsewhere.
                var position = Transform.Position;
                if (Vector3.Distance(position, CurrentDestination) > 0.001f)
                    Transform.Position = MoveTowards(position, CurrentDestination, dt * MoveSpeed * SpeedMultiplier);
                else
                    StopWalking();
                break;
            case BehaviourType.Standing:
                // Once the pause is over the heart still waits for the idle state, so an exit clip
                // can finish. Speed 0 lets WalkToPosition draw one between 1 and 2.
                if (BehaviourCoolDown > 0)
                    BehaviourCoolDown -= dt;
                else if (CurrentState == HeartStates.IdleAndWalks)
                    WalkToPosition(RandomWalkPosition(), 0, WalkType.StraightLine);
                break;
            case BehaviourType.Reacting:
                Settle(dt);
                break;
            case BehaviourType.WalkReaction:
                Circle(dt);
                break;
        }
    }

    // A reaction that has played out: get up outside the care screen, or sit in front of the player in it.
    private void Settle(float dt)
    {
        var state = CurrentState;
        // Any other state means a clip is still playing, and a hidden model means the bike or
        // statin is. HeartModel comes from HeartAnim, so passing this guard also proves HeartAnim
        // non-null for the lines below.
        if (HeartModel is not { ActiveInHierarchy: true } || state is not (HeartStates.IdleAndWalks or HeartStates.SitIdle))
            return;
        // AutomaticBehaviour skips its own call for a Reacting heart; two calls in one frame would
        // use up both idle frames at once.
        EndRelaxingWhenUp(state);
        var menu = CurrentMenu;
        if (menu is not (MenuType.Care or MenuType.Intro))
        {
            StopWalking();
            HeartAnim!.SetBool(HeartStates.QuickSitTransition, false);
            HeartAnim.SetBool(HeartStates.LongSitTransition, true);
        }
        if (menu != MenuType.Care)
            return;
        if (BehaviourCoolDown > 0)
        {
            BehaviourCoolDown -= dt;
            return;
        }
        // Measured from the model in all three axes, so a height difference counts toward the 0.5
        // as well.
        if (Vector3.Distance(HeartModel.Transform.Position, FrontSpot) <= 0.5f)
        {
            if (state is HeartStates.SitIdle or HeartStates.Standup or HeartStates.Sit)
                return;
            HeartAnim!.SetBool(HeartStates.QuickSitTransition, false);
            HeartAnim.SetBool(HeartStates.LongSitTransition, false);
            React(ReactionType.Sit);
        }
        else
            WalkToPosition(FrontSpot, 0, WalkType.StraightLine);
    }

    // Relaxing lasts until the second frame back in the idle animation.
    private void EndRelaxingWhenUp(string state)
    {
        // The two idle frames need not be adjacent: leaving the idle state does not set the flag
        // again.
        if (!Relaxing || state != HeartStates.IdleAndWalks)
            return;
        if (StupidExtraFlag)
            StupidExtraFlag = false;
        else
        {
            Relaxing = false;
            _relaxationUnderway = false;
        }
    }

    private void Circle(float dt)
    {
        // WalkToPosition sets 270 degrees, which at 50 per second makes a circle of 5.4 seconds
        // before the walk to the front spot. A point 100 units ahead is never reached in a step,
        // so the pace stays even.
        if (RotationAmt > 0)
        {
            var position = Transform.Position;
            var ahead = position + HeartTurning.Facing(Transform) * 100;
            Transform.Position = MoveTowards(position, ahead, dt * MoveSpeed * SpeedMultiplier);
            HeartTurning.Turn(Transform, -CircleDegreesPerSecond * dt);
            RotationAmt -= CircleDegreesPerSecond * dt;
        }
        else
            WalkToPosition(FrontSpot, 2, WalkType.StraightLine);
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        var d = to - from;
        var length = d.Length();
        // Returning the target within one step prevents overshooting, and the zero check keeps the
        // division from yielding NaN.
        return length <= step || length == 0 ? to : from + d / length * step;
    }
}
