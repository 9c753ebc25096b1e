/*
 * Builds the animation controller that drives one navigation-bar button. Create works out the
 * raised position, then registers three resting poses made by Look and four timed moves made by
 * Blend, each move naming the pose that follows it. Moves and poses are given the same position,
 * scale and colour values, so a move ends exactly where its pose begins.
 */
using System.Numerics;
using Heartkeeper.Engine;
using Heartkeeper.Engine.Animation;

namespace Heartkeeper.Game.UI;

/// <summary>
/// The looks of a navigation-bar button: "PrimaryActive" (plain), "SecondaryActive" (the current page:
/// raised, larger, tinted), "NoSideActive" (shrunk away) and the four short transitions between them.
/// </summary>
public static class NavButtonAnimations
{
    public const float TransitionSeconds = 0.2f;
    private const float Raise = 24f;
    private const float SecondaryScale = 1.15f;

    public static AnimatorController Create(Vector2 home, Color plain, Color current)
    {
        // With home at (100, 0) the raised position is (100, 24). A change to one pose's values
        // must also be made in the moves into and out of it, or the button jumps when the state
        // switches.
        var raised = home + new Vector2(0, Raise);
        return new AnimatorController("PrimaryActive")
            .Add("PrimaryActive", Look("PrimaryActive", home, 1f, plain, 0f))
            .Add("SecondaryActive", Look("SecondaryActive", raised, SecondaryScale, current, 0f))
            .Add("NoSideActive", Look("NoSideActive", home, 0f, plain, 0f))
            .Add("PrimaryToSecondary", Blend("PrimaryToSecondary", (home, 1f, plain), (raised, SecondaryScale, current)), "SecondaryActive")
            .Add("SecondaryToPrimary", Blend("SecondaryToPrimary", (raised, SecondaryScale, current), (home, 1f, plain)), "PrimaryActive")
            .Add("PrimaryActiveToNoSide", Blend("PrimaryActiveToNoSide", (home, 1f, plain), (home, 0f, plain)), "NoSideActive")
            .Add("NoSideToPrimaryActive", Blend("NoSideToPrimaryActive", (home, 0f, plain), (home, 1f, plain)), "PrimaryActive");
    }

    /// <summary>
    /// Position, scale and colour are all keyed, even where a pose keeps the plain value, so
    /// nothing set by the previous state lingers.
    /// </summary>
    private static AnimationClip Look(string name, Vector2 position, float scale, Color color, float duration) =>
        new AnimationClip(name, duration)
            .With(Tracks.AnchoredPosition().Key(0, position))
            .With(Tracks.Scale().Key(0, new Vector3(scale)))
            .With(Tracks.GraphicColor().Key(0, color));

    private static AnimationClip Blend(string name, (Vector2 Position, float Scale, Color Color) from,
        (Vector2 Position, float Scale, Color Color) to) =>
        new AnimationClip(name, TransitionSeconds)
            .With(Tracks.AnchoredPosition(ease: Easing.OutCubic).Key(0, from.Position).Key(TransitionSeconds, to.Position))
            .With(Tracks.Scale(ease: Easing.OutCubic).Key(0, new Vector3(from.Scale)).Key(TransitionSeconds, new Vector3(to.Scale)))
            .With(Tracks.GraphicColor().Key(0, from.Color).Key(TransitionSeconds, to.Color));
}
