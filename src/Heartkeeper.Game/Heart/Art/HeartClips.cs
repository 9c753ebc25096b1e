/*
 * Animates the heart with formulas instead of stored key frames. AddTo makes a rig for the model
 * and fills a controller with named states, each pairing a clip with a pose function that takes a
 * pose and the clip's time in seconds and returns the changed pose. States chain by name through
 * their next state, so most reactions run once and fall back to idling. The pose functions keep no
 * state of their own, and most fade in and out with an envelope that is zero at both ends, so that
 * a clip starts and finishes close to the resting pose.
 */
using System.Numerics;
using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.Scenes;
using static Heartkeeper.Game.Heart.HeartStates;
using Pose = Heartkeeper.Game.Heart.Art.HeartRig.Pose;

namespace Heartkeeper.Game.Heart.Art;

/// <summary>
/// The heart model's animation controller: every state the behaviour plays, as procedural clips on the
/// body, arms and feet. Reactions return to "IdleAndWalks"; sitting holds in "Heart_sitIdle_anim" until a
/// get-up flag is set ("QuickSitTransition" at once, "LongSitTransition" after a sitting spell).
/// </summary>
internal static class HeartClips
{
    public const float BreathPeriod = 2.4f;
    public const float SitDrop = 0.2f;

    /// <summary>
    /// Call this once the model's parts exist, because the rig is built from the model alone.
    /// </summary>
    public static Animator AddTo(SceneObject model)
    {
        var rig = new HeartRig(model);
        var animator = model.AddComponent(new Animator());
        var controller = new AnimatorController(IdleAndWalks);
        controller.Add(IdleAndWalks, new AnimationClip(IdleAndWalks, BreathPeriod) { Loop = true }
            .With(new WalkCycleTrack(rig, animator, BreathPeriod)));
        Add(controller, rig, Sit, 0.5f, Sitting, SitIdle);
        // Naming itself as next state keeps the heart seated. The 6 second clip holds exactly two
        // 3 second breaths, so it restarts without a jump.
        var sitIdle = new AnimatorState(SitIdle, Clip(rig, SitIdle, 6f, SittingIdle)) { Next = SitIdle };
        sitIdle.Transitions.Add(new AnimatorTransition(Standup, a => a.GetBool(QuickSitTransition)));
        // This flag waits for the end of the clip, so getting up can take up to 6 seconds; the
        // flag above acts without that wait.
        sitIdle.Transitions.Add(new AnimatorTransition(Standup, a => a.GetBool(LongSitTransition), AfterClipEnds: true));
        controller.Add(sitIdle);
        Add(controller, rig, Standup, 0.45f, StandingUp, IdleAndWalks);
        Add(controller, rig, Eat, 2f, Eating, IdleAndWalks);
        Add(controller, rig, StarJumps, 3.2f, Jumping, IdleAndWalks);
        Add(controller, rig, Happy, 1.4f, Hopping, IdleAndWalks);
        Add(controller, rig, Love, 2f, Swooning, IdleAndWalks);
        Add(controller, rig, Vibrate, 1.5f, Vibrating, IdleAndWalks);
        Add(controller, rig, BloodPressure, 3f, Squeezed, IdleAndWalks);
        // The tickle climbs by itself: 0.35 + 1.6 + 0.3 + 1.6 + 0.3 = 4.15 seconds after it
        // starts, it reaches the third loop, which then repeats. No state here leads on to an exit
        // clip, so the caller must play the one that matches the current stage.
        Add(controller, rig, LoveTransition1, 0.35f, (p, t) => Giggle(p, t, 0, 1, t / 0.35f), LoveLoop1);
        Add(controller, rig, LoveLoop1, 1.6f, (p, t) => Giggle(p, t, 1, 1, 1), LoveTransition2);
        Add(controller, rig, LoveTransition2, 0.3f, (p, t) => Giggle(p, t, 1, 2, t / 0.3f), LoveLoop2);
        Add(controller, rig, LoveLoop2, 1.6f, (p, t) => Giggle(p, t, 2, 2, 1), LoveTransition3);
        Add(controller, rig, LoveTransition3, 0.3f, (p, t) => Giggle(p, t, 2, 3, t / 0.3f), LoveLoop3);
        controller.Add(LoveLoop3, new AnimationClip(LoveLoop3, 0.6f) { Loop = true }
            .With(new PoseTrack(rig, (p, t) => Giggle(p, t, 3, 3, 1))));
        for (var stage = 1; stage <= 3; stage++)
        {
            // The lambda needs its own copy: a for variable is shared by all its closures and
            // would be 4 by the time the poses run.
            var from = stage;
            Add(controller, rig, "Love_Exit_" + stage, 0.4f, (p, t) => Giggle(p, t, from, 0, t / 0.4f), IdleAndWalks);
        }
        animator.Controller = controller;
        return animator;
    }

    /// <summary>
    /// The pose functions repeat their clip's duration as a literal (0.45 in StandingUp, 1.4 in
    /// Hopping), so a duration changed in AddTo must be changed there too.
    /// </summary>
    private static void Add(AnimatorController controller, HeartRig rig, string name, float duration,
        Func<Pose, float, Pose> pose, string next) =>
        controller.Add(name, Clip(rig, name, duration, pose), next);

    private static AnimationClip Clip(HeartRig rig, string name, float duration, Func<Pose, float, Pose> pose) =>
        new AnimationClip(name, duration).With(new PoseTrack(rig, pose));

    private static float Rad(float degrees) => HeartRig.Rad(degrees);

    private static float Smooth(float t) => Easing.InOutCubic(Math.Clamp(t, 0, 1));

    /// <summary>
    /// Blends from standing (amount 0) to seated (amount 1). The arms go from their resting 25
    /// degrees to 45, and the body gets wider as it gets lower. Amount may pass 1 for a moment, as
    /// Sitting does.
    /// </summary>
    private static Pose Sat(Pose p, float amount, float breath = 0)
    {
        p.BodyPosition.Y -= SitDrop * amount;
        p.BodyScale = new Vector3(1 + 0.07f * amount + 0.015f * breath, 1 - 0.07f * amount - 0.018f * breath, 1 + 0.07f * amount);
        p.BodyRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, Rad(-6 * amount));
        p.FootL += new Vector3(-0.05f, 0.05f, 0.26f) * amount;
        p.FootR += new Vector3(0.05f, 0.05f, 0.26f) * amount;
        p.ArmRotL = HeartRig.Roll(-25 - 20 * amount);
        p.ArmRotR = HeartRig.Roll(25 + 20 * amount);
        return p;
    }

    /// <summary>
    /// OutBack overshoots its target and comes back, so the heart sinks a little too deep and then
    /// settles at the seated pose that SittingIdle continues.
    /// </summary>
    private static Pose Sitting(Pose p, float t) => Sat(p, Easing.OutBack(Math.Clamp(t / 0.5f, 0, 1)));

    private static Pose SittingIdle(Pose p, float t) => Sat(p, 1, MathF.Sin(t * MathF.Tau / 3));

    private static Pose StandingUp(Pose p, float t)
    {
        var k = t / 0.45f;
        p = Sat(p, 1 - Smooth(k));
        // Adds a small hop on the way up, highest at half time: there the body is still 0.1 lower
        // from sitting but lifted by 0.06.
        p.BodyPosition.Y += MathF.Sin(Math.Clamp(k, 0, 1) * MathF.PI) * 0.06f;
        return p;
    }

    private static Pose Eating(Pose p, float t)
    {
        // The absolute value doubles the rate to four chomps a second, eight in the clip, while
        // lean rises to 1 at one second and returns to 0.
        var chomp = MathF.Abs(MathF.Sin(t * MathF.PI * 4));
        var lean = MathF.Sin(Math.Clamp(t / 2f, 0, 1) * MathF.PI);
        p.BodyRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, Rad(12 * lean));
        p.BodyScale = new Vector3(1 + 0.05f * chomp * lean, 1 - 0.07f * chomp * lean, 1 + 0.05f * chomp * lean);
        p.ArmRotL = HeartRig.Roll(-25 + 80 * lean);
        p.ArmRotR = HeartRig.Roll(25 - 80 * lean);
        p.ArmL += new Vector3(0.12f, 0.08f, 0.25f) * lean;
        p.ArmR += new Vector3(-0.12f, 0.08f, 0.25f) * lean;
        return p;
    }

    private static Pose Jumping(Pose p, float t)
    {
        // Jumps last 0.8 seconds, so four cycles fill the 3.2 second clip. The squash covers the
        // first and last 12 percent of a cycle, when the body is near the ground.
        var cycle = t % 0.8f / 0.8f;
        var fade = t > 3.0f ? 0 : 1;
        var up = MathF.Sin(cycle * MathF.PI) * fade;
        var squash = (cycle < 0.12f || cycle > 0.88f) ? 0.08f * fade : 0;
        p.BodyPosition.Y += up * 0.28f;
        p.BodyScale = new Vector3(1 + squash, 1 - squash + 0.04f * up, 1 + squash);
        p.ArmRotL = HeartRig.Roll(-25 - 125 * up);
        p.ArmRotR = HeartRig.Roll(25 + 125 * up);
        p.ArmL.Y += 0.12f * up;
        p.ArmR.Y += 0.12f * up;
        p.FootL += new Vector3(-0.16f * up, 0.28f * up, 0);
        p.FootR += new Vector3(0.16f * up, 0.28f * up, 0);
        return p;
    }

    private static Pose Hopping(Pose p, float t)
    {
        var k = t / 1.4f;
        // Two hops, the second lower because of the falling factor: about 0.75 of full height at a
        // quarter of the clip and 0.25 at three quarters.
        var up = MathF.Abs(MathF.Sin(k * MathF.PI * 2)) * (1 - k);
        p.BodyPosition.Y += up * 0.22f;
        // One whole turn, so the last pose faces the same way as the first.
        p.BodyRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Smooth(k) * MathF.Tau);
        p.FootL.Y += up * 0.22f;
        p.FootR.Y += up * 0.22f;
        p.ArmRotL = HeartRig.Roll(-25 - 110 * up);
        p.ArmRotR = HeartRig.Roll(25 + 110 * up);
        return p;
    }

    private static Pose Swooning(Pose p, float t)
    {
        var k = t / 2f;
        var envelope = MathF.Sin(k * MathF.PI);
        // The sixth power narrows the wave to short beats, about three in the clip. Max must come
        // first, since an even power would turn the negative halves into extra beats.
        var beat = MathF.Pow(MathF.Max(0, MathF.Sin(t * MathF.PI * 3)), 6);
        p.BodyRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Rad(10 * MathF.Sin(t * MathF.PI * 2) * envelope));
        p.BodyScale = new Vector3(1 + 0.1f * beat * envelope);
        p.ArmRotL = HeartRig.Roll(-25 + 70 * envelope);
        p.ArmRotR = HeartRig.Roll(25 - 70 * envelope);
        p.ArmL += new Vector3(0.1f, 0.05f, 0.2f) * envelope;
        p.ArmR += new Vector3(-0.1f, 0.05f, 0.2f) * envelope;
        return p;
    }

    private static Pose Vibrating(Pose p, float t)
    {
        var envelope = MathF.Sin(Math.Clamp(t / 1.5f, 0, 1) * MathF.PI);
        p.BodyPosition.X += MathF.Sin(t * MathF.Tau * 18) * 0.03f * envelope;
        p.BodyScale = new Vector3(1 + 0.03f * MathF.Sin(t * MathF.Tau * 9) * envelope);
        p.ArmRotL = HeartRig.Roll(-25 - 30 * envelope + 8 * MathF.Sin(t * 60));
        p.ArmRotR = HeartRig.Roll(25 + 30 * envelope - 8 * MathF.Sin(t * 60));
        return p;
    }

    private static Pose Squeezed(Pose p, float t)
    {
        var envelope = MathF.Sin(Math.Clamp(t / 3f, 0, 1) * MathF.PI);
        // Negative halves become pauses between pumps; without Max the odd power would keep their
        // sign and stretch the body the other way. Pumps come every 0.8 seconds and are strongest
        // mid-clip.
        var pump = MathF.Pow(MathF.Max(0, MathF.Sin(t * MathF.PI * 2.5f)), 3) * envelope;
        p.BodyScale = new Vector3(1 - 0.08f * pump, 1 + 0.06f * pump, 1 - 0.08f * pump);
        p.ArmRotL = HeartRig.Roll(-25 - 15 * envelope);
        p.ArmRotR = HeartRig.Roll(25 + 15 * envelope);
        return p;
    }

    // The tickle grows in three stages: a giggle, a wiggle, and helpless laughter.
    private static Pose Giggle(Pose p, float t, int fromStage, int toStage, float progress)
    {
        // The stage may be fractional, so everything below grows smoothly. Halfway through
        // LoveTransition2 it is 1.5, which gives strength 0.5 and 2.5 + 1.5 = 4 wiggles a second.
        var stage = fromStage + (toStage - fromStage) * Smooth(progress);
        var strength = stage / 3f;
        var wiggle = MathF.Sin(t * MathF.Tau * (2.5f + stage));
        p.BodyRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Rad(6 * stage * wiggle))
                         * Quaternion.CreateFromAxisAngle(Vector3.UnitX, Rad(-5 * stage));
        p.BodyPosition.Y += MathF.Abs(wiggle) * 0.05f * strength;
        p.BodyScale = new Vector3(1 + 0.05f * strength * MathF.Abs(wiggle), 1 - 0.05f * strength * MathF.Abs(wiggle), 1);
        p.ArmRotL = HeartRig.Roll(-25 - 70 * strength - 25 * strength * wiggle);
        // The wiggle has the same sign for both arms, so they swing together to one side instead
        // of mirroring each other.
        p.ArmRotR = HeartRig.Roll(25 + 70 * strength - 25 * strength * wiggle);
        // Each foot uses one half of the wiggle, so they lift in turn and never together.
        p.FootL.Y += MathF.Max(0, wiggle) * 0.05f * strength;
        p.FootR.Y += MathF.Max(0, -wiggle) * 0.05f * strength;
        return p;
    }
}
