namespace Heartkeeper.Game.Heart;

/// <summary>What the heart is doing.</summary>
public enum BehaviourType
{
    Walking = 0,
    Sit = 1,
    Reacting = 2,
    Standing = 3,
    Loving = 4,
    WalkReaction = 5,
}

/// <summary>The heart's reactions to care and to the player.</summary>
public enum ReactionType
{
    None = 0,
    Eat = 1,
    Starjumps = 2,
    Jog = 3,
    Bike = 4,
    Sit = 5,
    Relaxation = 6,
    Happy = 7,
    Love = 8,
    BetaBlockers = 9,
    AceInhibitor = 10,
    AntiPlatelets = 11,
    StatinMed = 12,
}

public enum WalkType
{
    StraightLine = 0,
    FullCircle = 1,
}

/// <summary>The mood blend shapes of the heart mesh, by index.</summary>
public enum BlendState
{
    Sick = 0,
    Excited = 1,
    Sad = 2,
    Neutral = 3,
    Happy = 4,
}
