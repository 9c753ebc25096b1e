/*
 * Reduces the heart's animation state, behaviour and care look to a single mood for the face. Pick
 * returns at the first match, so order is priority: the animation state, then exercise, relaxing,
 * loving, and last the material index.
 */
namespace Heartkeeper.Game.Heart;

/// <summary>What the heart's face shows.</summary>
public enum HeartMood
{
    Content,
    Tired,
    Sad,
    Eating,
    Tickled,
    Loved,
    Exercising,
    Startled,
    Relaxed,
    Asleep,
}

/// <summary>Chooses the face: a reaction shows its own, otherwise the heart-care look (0 healthy .. 3 withered) decides.</summary>
public static class HeartMoods
{
    public static HeartMood Pick(string state, BehaviourType behaviour, bool relaxing, bool exercising, int materialIndex)
    {
        // The exits are matched by prefix because IsTickleLoop covers the loops and transitions
        // only.
        if (HeartStates.IsTickleLoop(state) || state.StartsWith("Love_Exit_", StringComparison.Ordinal))
            return HeartMood.Tickled;
        switch (state)
        {
            case HeartStates.Eat:
                return HeartMood.Eating;
            case HeartStates.Love or HeartStates.Happy:
                return HeartMood.Loved;
            case HeartStates.StarJumps:
                return HeartMood.Exercising;
            case HeartStates.Vibrate or HeartStates.BloodPressure:
                return HeartMood.Startled;
        }
        if (exercising || behaviour == BehaviourType.WalkReaction)
            return HeartMood.Exercising;
        if (relaxing)
            return HeartMood.Relaxed;
        if (behaviour == BehaviourType.Loving)
            return HeartMood.Loved;
        // An index of 3 or more is Sad and 2 is Tired; 0, 1 and negative values are Content.
        return materialIndex switch
        {
            >= 3 => HeartMood.Sad,
            2 => HeartMood.Tired,
            _ => HeartMood.Content,
        };
    }
}
