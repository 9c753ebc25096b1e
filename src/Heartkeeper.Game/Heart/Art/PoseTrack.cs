using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Game.Heart.Art;

/// <summary>A procedural clip: the rig's pose as a function of the rest pose and the time into the clip.</summary>
internal sealed class PoseTrack(HeartRig rig, Func<HeartRig.Pose, float, HeartRig.Pose> pose) : AnimationTrack
{
    public override void Apply(SceneObject target, float time) => rig.Apply(pose(rig.Rest, time));
}
