/*
 * Gathers the animation names in one place so that code compares and requests them by constant.
 * The tickle runs in three numbered stages, each with a transition, a loop and an exit.
 * IsTickleLoop recognises the first two kinds, and TickleExitFor turns the stage reached into its
 * exit, with stage 1 as the fallback for any other state.
 */
namespace Heartkeeper.Game.Heart;

/// <summary>The names of the heart model's animation states and parameters, and of its props' states.</summary>
public static class HeartStates
{
    public const string IdleAndWalks = "IdleAndWalks";
    public const string Sit = "Heart_sit_anim";
    public const string SitIdle = "Heart_sitIdle_anim";
    public const string Standup = "Heart_Standup_anim";
    public const string Eat = "Heart_eat_anim";
    public const string StarJumps = "Heart_starJumps_anim";
    public const string Happy = "Heart_happy_reaction_anim";
    /// <summary>
    /// A reaction separate from the Love_ states below: HeartMoods.Pick shows Loved for this one
    /// and Tickled for those.
    /// </summary>
    public const string Love = "Heart_love_reaction_anim";
    public const string Vibrate = "Heart_vibrate_react_anim";
    public const string BloodPressure = "Heart_bloodPressure_reaction_anim";
    /// <summary>
    /// Transitions count as part of their stage: Love_Transition_2 leads to Love_Exit_2, just as
    /// Love_Loop_2 does.
    /// </summary>
    public const string LoveTransition1 = "Love_Transition_1";
    public const string LoveTransition2 = "Love_Transition_2";
    public const string LoveTransition3 = "Love_Transition_3";
    public const string LoveLoop1 = "Love_Loop_1";
    public const string LoveLoop2 = "Love_Loop_2";
    public const string LoveLoop3 = "Love_Loop_3";
    /// <summary>
    /// HeartMoods.Pick finds the exits by the prefix "Love_Exit_", so renaming them here alone
    /// would lose the tickled face.
    /// </summary>
    public const string LoveExit1 = "Love_Exit_1";
    public const string LoveExit2 = "Love_Exit_2";
    public const string LoveExit3 = "Love_Exit_3";

    public const string IdleWalkRun = "IdleWalkRun";
    public const string QuickSitTransition = "QuickSitTransition";
    public const string LongSitTransition = "LongSitTransition";

    public const string StatinAnim = "Statin_anim";
    public const string Done = "Done";
    public const string ExplosionPad = "ExplosionPad";
    public const string AppearForABit = "AppearForABit";

    /// <summary>The tickle's states in which the tickle sound plays.</summary>
    public static bool IsTickleLoop(string state) => state is LoveLoop1 or LoveLoop2 or LoveLoop3
        or LoveTransition1 or LoveTransition2 or LoveTransition3;

    /// <summary>The exit that matches the tickle stage reached.</summary>
    public static string TickleExitFor(string state) => state switch
    {
        LoveLoop3 or LoveTransition3 => LoveExit3,
        LoveLoop2 or LoveTransition2 => LoveExit2,
        _ => LoveExit1,
    };
}
