using System.Numerics;
using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.UI;

namespace Heartkeeper.Game.UI;

/// <summary>
/// The standard clip set of a panel: eased slides across the canvas, fades, grow and shrink, and the two
/// rest states. Every way out ends in "Inactive", whose entry asks the panel's
/// <see cref="OnPlayInactiveAnimationListener"/> to switch the object off.
/// </summary>
public static class PanelAnimations
{
    public const float SlideSeconds = 0.3f;
    public const float SlowSlideSeconds = 0.6f;
    public const float FadeSeconds = 0.25f;

    public static readonly string[] StateNames =
    [
        "SlideInLeft", "SlideInRight", "SlideInTop", "SlideInBottom", "SlideInBottomSlow",
        "SlideOutLeft", "SlideOutRight", "SlideOutTop", "SlideOutBottom", "SlideOutBottomSlow",
        "ExpandFromMiddle", "ShrinkToMiddle", "Show", "Hide", "Active", "Inactive", "Activate", "Deactivate",
    ];

    /// <summary>A controller with every panel state; <paramref name="home"/> is the panel's on-screen anchored position.</summary>
    public static AnimatorController Create(Vector2 home = default, string defaultState = "Inactive")
    {
        var width = Canvas.ReferenceResolution.X;
        var height = Canvas.ReferenceResolution.Y;
        var controller = new AnimatorController(defaultState)
            .Add("Active", Rest("Active", home, 1f))
            // Hidden panels stay where their way out left them (off screen, faded or shrunk) until switched off.
            .Add("Inactive", new AnimationClip("Inactive", 0f).WithEvent(0f, nameof(OnPlayInactiveAnimationListener.OnPlayInactiveAnimation)));
        AddSlide(controller, "Left", home, new Vector2(-width, 0), SlideSeconds);
        AddSlide(controller, "Right", home, new Vector2(width, 0), SlideSeconds);
        AddSlide(controller, "Top", home, new Vector2(0, height), SlideSeconds);
        AddSlide(controller, "Bottom", home, new Vector2(0, -height), SlideSeconds);
        AddSlide(controller, "BottomSlow", home, new Vector2(0, -height), SlowSlideSeconds);
        // Reduced motion: panels fade in and out where they stand.
        foreach (var side in new[] { "Left", "Right", "Top", "Bottom", "BottomSlow" })
            controller.Calm("SlideIn" + side, "Show").Calm("SlideOut" + side, "Hide");
        controller.Calm("ExpandFromMiddle", "Show").Calm("ShrinkToMiddle", "Hide");
        controller.Add("ExpandFromMiddle", Scale("ExpandFromMiddle", home, 0f, 1f, Easing.OutBack), "Active");
        controller.Add("ShrinkToMiddle", Scale("ShrinkToMiddle", home, 1f, 0f, Easing.InCubic), "Inactive");
        controller.Add("Show", Fade("Show", home, 0f, 1f), "Active");
        controller.Add("Hide", Fade("Hide", home, 1f, 0f), "Inactive");
        controller.Add("Activate", Fade("Activate", home, 0f, 1f), "Active");
        controller.Add("Deactivate", Fade("Deactivate", home, 1f, 0f), "Inactive");
        return controller;
    }

    /// <summary>The panel is on its way out (a slide out, a shrink, a fade out): it ends switched off.</summary>
    public static bool IsLeaving(Animator animator)
    {
        var state = animator.CurrentStateName;
        return state.StartsWith("SlideOut", StringComparison.Ordinal) || state is "ShrinkToMiddle" or "Hide" or "Deactivate";
    }

    /// <summary>The panel is switched on and neither hidden nor leaving.</summary>
    public static bool IsShown(Animator animator) =>
        animator.SceneObject.ActiveInHierarchy && !animator.IsInState("Inactive") && !IsLeaving(animator);

    private static void AddSlide(AnimatorController controller, string side, Vector2 home, Vector2 offset, float seconds)
    {
        var slideIn = new AnimationClip("SlideIn" + side, seconds)
            .With(Tracks.AnchoredPosition(ease: Easing.OutCubic).Key(0, home + offset).Key(seconds, home))
            .With(Tracks.Scale().Key(0, Vector3.One))
            .With(Tracks.Alpha().Key(0, 1f));
        var slideOut = new AnimationClip("SlideOut" + side, seconds)
            .With(Tracks.AnchoredPosition(ease: Easing.InCubic).Key(0, home).Key(seconds, home + offset));
        controller.Add(slideIn.Name, slideIn, "Active");
        controller.Add(slideOut.Name, slideOut, "Inactive");
    }

    private static AnimationClip Rest(string name, Vector2 home, float alpha) =>
        new AnimationClip(name, 0f)
            .With(Tracks.AnchoredPosition().Key(0, home))
            .With(Tracks.Scale().Key(0, Vector3.One))
            .With(Tracks.Alpha().Key(0, alpha));

    private static AnimationClip Scale(string name, Vector2 home, float from, float to, Func<float, float> ease) =>
        new AnimationClip(name, SlideSeconds)
            .With(Tracks.AnchoredPosition().Key(0, home))
            .With(Tracks.Alpha().Key(0, 1f))
            .With(Tracks.Scale(ease: ease).Key(0, new Vector3(from)).Key(SlideSeconds, new Vector3(to)));

    private static AnimationClip Fade(string name, Vector2 home, float from, float to) =>
        new AnimationClip(name, FadeSeconds)
            .With(Tracks.AnchoredPosition().Key(0, home))
            .With(Tracks.Scale().Key(0, Vector3.One))
            .With(Tracks.Alpha(ease: Easing.InOutCubic).Key(0, from).Key(FadeSeconds, to));
}
