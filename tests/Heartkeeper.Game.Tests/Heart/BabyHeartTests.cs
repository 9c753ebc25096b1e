/*
 * Checks how the baby heart follows the big heart, answers taps on the ground and turns. Each test
 * builds its own HeartWorld and counts frames at 60 a second, so speeds and ramps are checked as
 * exact numbers after a known number of steps.
 */
using System.Numerics;
using Heartkeeper.Game.Heart;

namespace Heartkeeper.Game.Tests.Heart;

public sealed class BabyHeartTests
{
    private static BabyHeartBehaviour Baby(HeartWorld world) => world.Game.Get<BabyHeartBehaviour>("Baby Heart");

    [Fact]
    public void Without_a_tap_the_baby_walks_after_the_heart_at_half_a_unit_a_second_and_rests_beside_it()
    {
        var world = new HeartWorld();
        var baby = Baby(world);
        // Starts the baby two units from its resting point, so there is distance left to measure a
        // full second of walking.
        baby.Transform.Position = baby.FollowPoint + new Vector3(-2, 0, 0);
        world.Game.Step();
        var start = baby.Transform.Position;

        world.Game.Step(60);
        Assert.Equal(0.5f, Vector3.Distance(start, baby.Transform.Position), 3);
        // About 1.5 units remain, three seconds at half a unit a second; four seconds leave room
        // to arrive and sit down.
        world.Game.Step(60 * 4);
        Assert.True(Vector3.Distance(baby.Transform.Position, baby.FollowPoint) <= 0.001f);
        Assert.Equal(BabyHeartBehaviour.BehaviourType.Sit, baby.CurrentBehaviour);
    }

    [Fact]
    public void A_tap_above_the_horizon_does_nothing_and_a_tap_on_the_ground_ramps_the_walk_to_0_66_and_keeps_it()
    {
        var world = new HeartWorld();
        var baby = Baby(world);
        var anim = baby.HeartAnim!;

        world.Press(new Vector2(100, 1850)).Release(new Vector2(100, 1850));
        Assert.Equal(BabyHeartBehaviour.BehaviourType.Sit, baby.CurrentBehaviour);
        Assert.Equal(0f, anim.GetFloat(HeartStates.IdleWalkRun));

        // The earlier tap at height 1850 lay above the horizon and hit no ground; this one at 500
        // does, so the baby walks and has an angle to turn.
        world.Press(new Vector2(900, 500));
        Assert.Equal(BabyHeartBehaviour.BehaviourType.Walking, baby.CurrentBehaviour);
        Assert.Equal(0.66f, baby.TargetMoveSpeed, 5);
        Assert.NotEqual(0, baby.Turning.CurrentLookAmt);
        world.Release(new Vector2(900, 500));
        Assert.Equal(0.02f, anim.GetFloat(HeartStates.IdleWalkRun), 5);
        // The blend grows by 0.02 a frame: 0.66 / 0.02 = 33 steps, one of which was taken by the
        // release.
        world.Game.Step(32);
        Assert.Equal(0.66f, anim.GetFloat(HeartStates.IdleWalkRun), 5);
        world.Game.Step(600);
        Assert.Equal(0.66f, anim.GetFloat(HeartStates.IdleWalkRun), 5);
    }

    [Fact]
    public void The_turn_only_companion_turns_to_a_target_it_is_given_and_otherwise_stays_still()
    {
        var world = new HeartWorld();
        var turner = world.Game.Find("Baby Heart").AddComponent<BabyBehaviourController>();
        world.Game.Step(10);
        Assert.Equal(0, turner.CurrentLookAmt);

        // Position and angle are set together. Twenty frames are enough for the 90 degrees, after
        // which the amount is back at 0 and the baby faces along +X.
        turner.CurrentLookPosition = turner.Transform.Position + new Vector3(1, 0, 0);
        turner.CurrentLookAmt = 90;
        world.Game.Step(20);
        Assert.Equal(0, turner.CurrentLookAmt);
        Assert.Equal(1f, HeartTurning.Facing(turner.Transform).X, 3);
    }
}
