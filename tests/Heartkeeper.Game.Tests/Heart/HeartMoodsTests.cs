/*
 * Checks which mood the heart's face takes, first through the pure function HeartMoods.Pick and
 * then on the HeartFace of a running game with a low balance.
 */
using Heartkeeper.Game.Heart;

namespace Heartkeeper.Game.Tests.Heart;

public sealed class HeartMoodsTests
{
    /// <summary>
    /// The look decides only when no reaction applies: 0 gives Content, 2 Tired and 3 Sad. A
    /// reaction's animation state overrides it, so Eat with look 3 is still Eating, and LoveExit3
    /// stays Tickled though the behaviour is already Standing. The relaxing and biking flags matter
    /// where the state alone, SitIdle or IdleAndWalks, would not tell.
    /// </summary>
    [Theory]
    [InlineData(HeartStates.IdleAndWalks, BehaviourType.Standing, false, false, 0, HeartMood.Content)]
    [InlineData(HeartStates.IdleAndWalks, BehaviourType.Walking, false, false, 2, HeartMood.Tired)]
    [InlineData(HeartStates.SitIdle, BehaviourType.Reacting, false, false, 3, HeartMood.Sad)]
    [InlineData(HeartStates.Eat, BehaviourType.Reacting, false, false, 3, HeartMood.Eating)]
    [InlineData(HeartStates.LoveLoop2, BehaviourType.Loving, false, false, 3, HeartMood.Tickled)]
    [InlineData(HeartStates.LoveExit3, BehaviourType.Standing, false, false, 0, HeartMood.Tickled)]
    [InlineData(HeartStates.Happy, BehaviourType.Reacting, false, false, 1, HeartMood.Loved)]
    [InlineData(HeartStates.StarJumps, BehaviourType.Reacting, false, false, 1, HeartMood.Exercising)]
    [InlineData(HeartStates.IdleAndWalks, BehaviourType.Walking, false, true, 3, HeartMood.Exercising)]
    [InlineData(HeartStates.BloodPressure, BehaviourType.Reacting, false, false, 0, HeartMood.Startled)]
    [InlineData(HeartStates.SitIdle, BehaviourType.Reacting, true, false, 3, HeartMood.Relaxed)]
    public void The_face_shows_the_reaction_and_otherwise_the_heart_care_look(string state, BehaviourType behaviour, bool relaxing,
        bool biking, int look, HeartMood mood) =>
        Assert.Equal(mood, HeartMoods.Pick(state, behaviour, relaxing, biking, look));

    [Fact]
    public void A_withered_heart_frowns_with_raised_brows_at_home()
    {
        var world = new HeartWorld(heartCare: 200);
        // Gives the face some frames to take up the mood that follows from the balance of 200.
        world.Game.Step(30);
        var face = world.Game.Get<HeartFace>("Heart Character/Heart/geo/Face");

        Assert.Equal(HeartMood.Sad, face.Mood);
        Assert.True(face.Frown!.ActiveSelf);
        Assert.False(face.Smile!.ActiveSelf);
    }
}
