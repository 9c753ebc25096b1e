/*
 * Computes the heart's whole pose each frame from one blend value and writes it through the rig.
 * Breathing follows the clip time, while steps follow a phase accumulated between calls, so each
 * heart needs its own instance.
 */
using System.Numerics;
using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Game.Heart.Art;

/// <summary>
/// The "IdleAndWalks" blend: breathing at rest, a bobbing walk, and a faster run with arm swing, weighted
/// by the animator's "IdleWalkRun" value. The stride keeps its own phase so a change of pace never jumps.
/// </summary>
internal sealed class WalkCycleTrack(HeartRig rig, Animator animator, float duration) : AnimationTrack
{
    /// <summary>
    /// Walking is full at 0.33 and running at 0.66; a blend of 0.495 gives walk 1 and run 0.5.
    /// </summary>
    private const float WalkAt = 0.33f;
    private float _lastTime;
    private float _phase;

    public override void Apply(SceneObject target, float time)
    {
        var blend = animator.GetFloat(HeartStates.IdleWalkRun);
        var walk = Math.Clamp(blend / WalkAt, 0, 1);
        var run = Math.Clamp((blend - WalkAt) / WalkAt, 0, 1);
        var delta = time - _lastTime;
        // The clip looped: with a duration of 3, going from 2.95 to 0.05 gives 0.1.
        if (delta < 0)
            delta += duration;
        // A larger gap counts as a restart or jump, so the stride holds still for that frame.
        if (delta > 0.25f)
            delta = 0;
        _lastTime = time;
        _phase = (_phase + delta * MathF.Tau * (1.7f + 1.1f * run)) % MathF.Tau;
        var breath = MathF.Sin(time * MathF.Tau / duration) * (1 - walk);
        var bob = MathF.Abs(MathF.Sin(_phase)) * walk * (0.045f + 0.04f * run);
        // A fresh copy each frame, so the additions below never pile up.
        var pose = rig.Rest;
        pose.BodyPosition += new Vector3(0, 0.017f * breath + bob, 0);
        pose.BodyScale = new Vector3(1 - 0.022f * breath, 1 + 0.025f * breath, 1 - 0.022f * breath);
        pose.BodyRotation = Quaternion.CreateFromYawPitchRoll(0, HeartRig.Rad(9 * run), HeartRig.Rad(4 * walk * MathF.Sin(_phase)));
        var strideL = MathF.Sin(_phase);
        // A foot lifts only while its stride is moving forward and stays down on the way back.
        var liftL = MathF.Max(0, MathF.Cos(_phase));
        var liftR = MathF.Max(0, -MathF.Cos(_phase));
        var reach = walk * (0.1f + 0.06f * run);
        var raise = walk * (0.05f + 0.03f * run);
        pose.FootL += new Vector3(0, liftL * raise, strideL * reach);
        pose.FootR += new Vector3(0, liftR * raise, -strideL * reach);
        var swing = 14 * walk + 38 * run;
        pose.ArmRotL = Quaternion.CreateFromYawPitchRoll(0, HeartRig.Rad(strideL * swing), HeartRig.Rad(-(25 + 20 * run)));
        pose.ArmRotR = Quaternion.CreateFromYawPitchRoll(0, HeartRig.Rad(-strideL * swing), HeartRig.Rad(25 + 20 * run));
        rig.Apply(pose);
    }
}
