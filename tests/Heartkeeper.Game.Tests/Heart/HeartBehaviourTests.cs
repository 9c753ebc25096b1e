/*
 * Plays the heart's behaviours in a HeartWorld: walking, being tickled, reacting in the care
 * screen and wandering on its own. Touches go through canvas points worked out from the heart's
 * body, and reactions are started with React after OpenCare. The tests then step frames, 60 to a
 * second, and compare the behaviour, the animator state and the visible props. A fixed step count
 * checks a timing; StepUntil waits for a change whose exact frame doesn't matter.
 */
using System.Numerics;
using Heartkeeper.Game.Heart;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Tests.Heart;

public sealed class HeartBehaviourTests
{
    /// <summary>
    /// Heading in degrees around the vertical axis: 0 faces +Z, toward the camera, and 90 faces +X.
    /// </summary>
    private static float Yaw(HeartWorld world) =>
        MathF.Atan2(HeartTurning.Facing(world.Heart.Transform).X, HeartTurning.Facing(world.Heart.Transform).Z) * 180 / MathF.PI;

    [Fact]
    public void A_tap_walks_the_heart_to_the_front_spot_and_a_finger_held_on_arrival_starts_the_tickle()
    {
        var world = new HeartWorld();
        var heart = world.CanvasPoint(world.BodyCentre);

        world.Press(heart);
        Assert.Equal(BehaviourType.Walking, world.Heart.CurrentBehaviour);
        Assert.Equal(2f, world.Heart.SpeedMultiplier);
        // The destination keeps the front spot's X and Z but lies at height 0.
        Assert.Equal(new Vector3(world.Heart.FrontSpot.X, 0, world.Heart.FrontSpot.Z), world.Heart.CurrentDestination);
        world.Hold(heart, 40);
        Assert.InRange(MathF.Abs(Yaw(world)), 0, 1); // facing its way, toward the camera

        // The && stops at its left side while the heart walks, so Hold moves the pointer onto the
        // heart once the walk has ended.
        world.Game.StepUntil(() => world.Heart.CurrentBehaviour != BehaviourType.Walking && Hold(world), maxFrames: 60 * 12);
        Assert.Equal(BehaviourType.Standing, world.Heart.CurrentBehaviour);
        // The heart has moved, so its canvas point is worked out anew. The first hold brings the
        // Loving behaviour, the second starts the tickle itself.
        world.Hold(world.CanvasPoint(world.BodyCentre));
        Assert.Equal(BehaviourType.Loving, world.Heart.CurrentBehaviour);
        world.Hold(world.CanvasPoint(world.BodyCentre));
        Assert.True(world.Heart.Tickling);
        Assert.Equal(HeartStates.LoveTransition1, world.Anim.CurrentStateName);
        Assert.True(world.Heart.GetAnimLoopCondition(AnimLoopEffects.Tickle));
    }

    // Keeps the finger on the heart while it walks (the heart moves under it).
    private static bool Hold(HeartWorld world)
    {
        // Sets the pointer without stepping a frame; the constant result lets the call sit inside
        // a wait condition.
        world.Game.Host.Input.SetPointer(world.CanvasPoint(world.BodyCentre), held: true);
        return true;
    }

    /// <summary>
    /// The exit depends on how long the finger stayed: up to a second gives the first, 2.1 seconds
    /// the second and 4.5 seconds the third.
    /// </summary>
    [Theory]
    [InlineData(0.2f, HeartStates.LoveExit1)]
    [InlineData(1.0f, HeartStates.LoveExit1)]
    [InlineData(2.1f, HeartStates.LoveExit2)]
    [InlineData(4.5f, HeartStates.LoveExit3)]
    public void Letting_go_ends_the_tickle_half_a_second_later_with_the_exit_of_the_stage_reached(float heldSeconds, string exit)
    {
        var world = new HeartWorld();
        // The finger lands beside the heart and slides onto it, so the heart does not walk off first.
        world.Press(world.CanvasPoint(world.BodyCentre + new Vector3(1.5f, 0, 0)));
        world.Hold(world.CanvasPoint(world.BodyCentre), 2);
        Assert.Equal(BehaviourType.Loving, world.Heart.CurrentBehaviour);
        world.Game.Step((int)(heldSeconds * 60));
        Assert.True(world.Heart.Tickling);
        var heart = world.CanvasPoint(world.BodyCentre);

        world.Release(heart);
        // The tickle outlives the release by 30 frames: still on after 28, over after 2 more.
        world.Game.Step(28);
        Assert.True(world.Heart.Tickling);
        world.Game.Step(2);

        Assert.False(world.Heart.Tickling);
        Assert.Equal(exit, world.Anim.CurrentStateName);
        Assert.Equal(BehaviourType.Standing, world.Heart.CurrentBehaviour);
        Assert.InRange(world.Heart.BehaviourCoolDown, 1.5f, 3f);
    }

    /// <summary>
    /// Offsets are in world units from the body centre. 0.45 up still hits, while 0.95 up or 1.1 to
    /// the right misses and leaves the heart standing.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, 0.45f, true)]
    [InlineData(1.1f, 0f, false)]
    [InlineData(0f, 0.95f, false)]
    public void A_tap_on_the_heart_is_a_hit_and_a_tap_beside_it_is_not(float right, float up, bool walks)
    {
        var world = new HeartWorld();

        world.Press(world.CanvasPoint(world.BodyCentre + new Vector3(right, up, 0)));

        Assert.Equal(walks ? BehaviourType.Walking : BehaviourType.Standing, world.Heart.CurrentBehaviour);
    }

    [Fact]
    public void A_walk_target_too_close_turns_the_heart_to_the_camera_and_a_small_angle_is_not_turned()
    {
        var world = new HeartWorld();
        // Turns the heart a quarter to +X, so that facing the camera again needs a visible turn.
        world.Heart.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);

        // The target is about 0.14 units away, too near to walk to, so the heart turns to the
        // camera instead.
        world.Heart.WalkToPosition(world.HeartPosition + new Vector3(0.1f, 0, 0.1f), 1, WalkType.StraightLine);
        Assert.True(world.Heart.Turning.CurrentLookAmt < 0); // the camera lies to its left
        world.Game.Step(30);
        Assert.InRange(Yaw(world), -1, 1);

        // The target lies atan(0.2 / 4), about 3 degrees, off the heading, which is too little to
        // start a turn.
        world.Heart.WalkToPosition(world.HeartPosition + new Vector3(0.2f, 0, 4), 1, WalkType.StraightLine);
        Assert.Equal(0, world.Heart.Turning.CurrentLookAmt);
    }

    [Fact]
    public void A_walk_at_speed_0_draws_its_speed_and_ramps_the_blend_by_0_02_a_frame_up_and_back_down()
    {
        var world = new HeartWorld();
        // Speed 0 asks for a random speed between 1 and 2. The blend target is that speed times
        // 0.33, so between 0.33 and 0.66.
        world.Heart.WalkToPosition(world.HeartPosition + new Vector3(-1, 0, -1), 0, WalkType.StraightLine);
        var target = world.Heart.TargetMoveSpeed;
        Assert.InRange(world.Heart.SpeedMultiplier, 1, 2);
        Assert.Equal(world.Heart.SpeedMultiplier * 0.33f, target, 5);

        var seen = new List<float>();
        // The highest target, 0.66, takes 33 frames at 0.02 each, so 40 frames reach it, and the
        // same number later brings the blend back to exactly 0.
        for (var i = 0; i < 40; i++)
        {
            world.Game.Step();
            seen.Add(world.Anim.GetFloat(HeartStates.IdleWalkRun));
        }
        Assert.Equal(0.02f, seen[0], 5);
        Assert.Equal(0.04f, seen[1], 5);
        Assert.Equal(target, seen[^1], 5);

        world.Game.StepUntil(() => world.Heart.CurrentBehaviour == BehaviourType.Standing, maxFrames: 60 * 12);
        Assert.Equal(0f, world.Heart.TargetMoveSpeed);
        world.Game.Step(40);
        Assert.Equal(0f, world.Anim.GetFloat(HeartStates.IdleWalkRun));
    }

    [Theory]
    [InlineData(ReactionType.Jog)]
    [InlineData(ReactionType.Bike)]
    public void Jog_and_bike_circle_270_degrees_in_5_4_seconds_then_walk_back_to_the_front_spot(ReactionType reaction)
    {
        var world = new HeartWorld().OpenCare();
        var bike = world.Heart.BikeAnimation!;
        // Taken before the reaction, because riding the bike must leave the walking blend as it
        // was.
        var blend = world.Anim.GetFloat(HeartStates.IdleWalkRun);

        world.Heart.React(reaction);
        Assert.Equal(BehaviourType.WalkReaction, world.Heart.CurrentBehaviour);
        Assert.Equal(reaction == ReactionType.Bike, bike.ActiveSelf);
        Assert.Equal(reaction != ReactionType.Bike, world.Heart.HeartModel!.ActiveSelf);
        Assert.Equal(reaction == ReactionType.Bike, world.Heart.GetAnimLoopCondition(AnimLoopEffects.Cycle));
        // 5.4 seconds are 324 frames: after 320 the heart still circles, after 326 it is on its
        // way back at double speed.
        world.Game.Step(320);
        Assert.Equal(BehaviourType.WalkReaction, world.Heart.CurrentBehaviour);
        if (reaction == ReactionType.Bike)
            Assert.Equal(blend, world.Anim.GetFloat(HeartStates.IdleWalkRun));
        world.Game.Step(6);
        Assert.Equal(BehaviourType.Walking, world.Heart.CurrentBehaviour);
        Assert.Equal(2f, world.Heart.SpeedMultiplier);

        // Arriving puts the bike away and the model back, and the heart goes on Reacting with a
        // new pause of 5 to 7 seconds.
        world.Game.StepUntil(() => world.Heart.CurrentBehaviour != BehaviourType.Walking, maxFrames: 60 * 20);
        Assert.False(bike.ActiveSelf);
        Assert.True(world.Heart.HeartModel!.ActiveSelf);
        Assert.Equal(BehaviourType.Reacting, world.Heart.CurrentBehaviour);
        Assert.InRange(world.Heart.BehaviourCoolDown, 5, 7);
    }

    [Fact]
    public void The_statin_hides_the_heart_until_its_animation_is_done_and_a_new_reaction_cancels_it()
    {
        var world = new HeartWorld().OpenCare();
        var statin = world.Heart.StatinAnimation!;

        world.Heart.React(ReactionType.StatinMed);
        Assert.True(statin.ActiveSelf);
        Assert.True(world.Heart.StatinAnimExplosion!.ActiveSelf);
        Assert.False(world.Heart.HeartModel!.ActiveSelf);
        world.Game.StepUntil(() => world.Heart.HeartModel.ActiveSelf, maxFrames: 60 * 5);
        Assert.False(statin.ActiveSelf);
        Assert.False(world.Heart.StatinAnimExplosion.ActiveSelf);

        // Starts the statin again and interrupts it after 30 frames. The next React must hide it
        // and bring the model back at once, since no frame is stepped before the checks.
        world.Heart.React(ReactionType.StatinMed);
        world.Game.Step(30);
        world.Heart.React(ReactionType.Eat);
        Assert.False(statin.ActiveSelf);
        Assert.True(world.Heart.HeartModel.ActiveSelf);
        Assert.Equal(HeartStates.Eat, world.Anim.CurrentStateName);
    }

    [Fact]
    public void The_cuff_shows_while_the_blood_pressure_reaction_plays()
    {
        var world = new HeartWorld().OpenCare();
        var cuff = world.Game.Find("BloodPressureCuff");
        Assert.False(cuff.ActiveSelf);

        world.Heart.React(ReactionType.AceInhibitor);
        world.Game.Step(60);
        Assert.True(cuff.ActiveSelf);
        world.Game.StepUntil(() => world.Anim.CurrentStateName != HeartStates.BloodPressure, maxFrames: 60 * 5);
        // The extra frame lets the cuff follow the animator, which has just left the blood
        // pressure state.
        world.Game.Step();
        Assert.False(cuff.ActiveSelf);
    }

    [Fact]
    public void In_the_care_screen_the_heart_sits_in_front_and_leaving_makes_it_get_up_and_stand()
    {
        var world = new HeartWorld().OpenCare();
        Assert.Equal(BehaviourType.Reacting, world.Heart.CurrentBehaviour);
        Assert.True(Vector3.Distance(world.Heart.HeartModel!.Transform.Position, world.Heart.FrontSpot) <= 0.5f);

        world.Nav.ActivateHome();
        // The behaviour becomes Standing within one frame, while the animator still has to get up;
        // the long transition flag, not the quick one, takes it there.
        world.Game.Step();
        Assert.Equal(BehaviourType.Standing, world.Heart.CurrentBehaviour);
        Assert.True(world.Anim.GetBool(HeartStates.LongSitTransition));
        Assert.False(world.Anim.GetBool(HeartStates.QuickSitTransition));
        world.Game.StepUntil(() => world.Anim.CurrentStateName == HeartStates.IdleAndWalks, maxFrames: 60 * 8);
        // Once on its feet the heart is free to walk again, here within four seconds.
        world.Game.StepUntil(() => world.Heart.CurrentBehaviour == BehaviourType.Walking, maxFrames: 60 * 4);
    }

    [Fact]
    public void A_relaxation_brings_the_butterflies_and_lasts_until_the_second_frame_back_on_its_feet_also_after_leaving_care()
    {
        var world = new HeartWorld().OpenCare();
        var flock = world.Game.Find("Butterflies/Flock");

        world.Heart.React(ReactionType.Relaxation);
        world.Game.Step();
        Assert.True(flock.ActiveSelf);
        Assert.True(world.Heart.Relaxing);
        world.Nav.ActivateHome();
        // Leaving care does not cut the relaxation short. It still holds one frame after the idle
        // state is seen and ends on the next, so these single steps must not be merged.
        world.Game.StepUntil(() => world.Anim.CurrentStateName == HeartStates.IdleAndWalks, maxFrames: 60 * 10);
        world.Game.Step();
        Assert.True(world.Heart.Relaxing);
        world.Game.Step();
        Assert.False(world.Heart.Relaxing);
        world.Game.Step(60 * 9);
        Assert.False(flock.ActiveSelf);
    }

    [Fact]
    public void Star_jumps_ask_for_their_looping_sound_only_while_they_play()
    {
        var world = new HeartWorld().OpenCare();
        Assert.False(world.Heart.GetAnimLoopCondition(AnimLoopEffects.Walk));

        world.Heart.React(ReactionType.Starjumps);
        Assert.True(world.Heart.GetAnimLoopCondition(AnimLoopEffects.StarJumps));
        world.Game.StepUntil(() => world.Anim.CurrentStateName != HeartStates.StarJumps, maxFrames: 60 * 5);
        Assert.False(world.Heart.GetAnimLoopCondition(AnimLoopEffects.StarJumps));
        // After the jumps the heart may either walk or sit down, so both outcomes end the wait.
        world.Game.StepUntil(() => world.Heart.CurrentBehaviour == BehaviourType.Walking || world.Anim.CurrentStateName == HeartStates.Sit,
            maxFrames: 60 * 10);
    }

    [Fact]
    public void The_heart_first_wanders_ten_seconds_after_the_start_within_the_walk_area()
    {
        var world = new HeartWorld();
        // Building the world has already used some frames, so they are subtracted to stop at frame
        // 590 overall. Twelve more pass frame 600, ten seconds after the start.
        world.Game.Step(590 - (int)world.Game.Host.Time.FrameCount);
        Assert.Equal(BehaviourType.Standing, world.Heart.CurrentBehaviour);
        world.Game.Step(12);
        Assert.Equal(BehaviourType.Walking, world.Heart.CurrentBehaviour);
        var destination = world.Heart.CurrentDestination;
        // The destination is random, so the test checks the bounds of the walk area rather than a
        // point.
        Assert.InRange(destination.X, -2, 2);
        Assert.InRange(destination.Z, -5, -1.5f);
        Assert.True(world.Heart.GetAnimLoopCondition(AnimLoopEffects.Walk));
        Assert.Equal(MenuType.Home, world.Nav.CurrentMenu);
    }
}
