namespace Heartkeeper.Game.Heart;

/// <summary>The looping sounds that follow the heart's activity.</summary>
public enum AnimLoopEffects
{
    Walk = 0,
    Cycle = 1,
    StarJumps = 2,
    Tickle = 3,
}
