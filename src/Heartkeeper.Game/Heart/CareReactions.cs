using Heartkeeper.Game.Audio;

namespace Heartkeeper.Game.Heart;

/// <summary>What the heart does, and which sound goes with it, for the item shown at a place of a care category.</summary>
public static class CareReactions
{
    public static (ReactionType? Reaction, SoundEffects? Sound) For(HeartCare.CareType category, int position) => category switch
    {
        HeartCare.CareType.Exercise => position switch
        {
            0 => (ReactionType.Jog, SoundEffects.Walk),
            // The looping star-jump and cycling sounds follow the animation instead of a one-shot.
            1 => (ReactionType.Starjumps, null),
            2 => (ReactionType.Bike, null),
            _ => (null, null),
        },
        HeartCare.CareType.Meds => position switch
        {
            0 => (ReactionType.AntiPlatelets, SoundEffects.Pill3),
            1 => (ReactionType.BetaBlockers, SoundEffects.Pill1),
            2 => (ReactionType.StatinMed, SoundEffects.Statin),
            3 => (ReactionType.AceInhibitor, SoundEffects.Pill2),
            _ => (null, null),
        },
        HeartCare.CareType.Relaxation => (ReactionType.Relaxation, SoundEffects.Butterfly),
        HeartCare.CareType.Food => (ReactionType.Eat, SoundEffects.Eat),
        _ => (null, null),
    };
}
