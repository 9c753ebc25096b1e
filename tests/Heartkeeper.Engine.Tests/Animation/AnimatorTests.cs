/*
 * Checks how an Animator moves between the states of its controller and drives its panel's
 * position. Setup loads a scene with one panel that carries both the animator and a recorder, then
 * hands back all three. The tests call Play and advance the host by hand, so clip time is exactly
 * the sum of the steps given.
 */
using System.Numerics;
using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.Tests.Support;

namespace Heartkeeper.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    private static (GameHost Host, Animator Animator, Recorder Recorder) Setup()
    {
        // SlideIn lasts half a second, and its event sits on the very last instant, where the
        // state also changes. That makes the event compete with the transition to Active.
        var controller = new AnimatorController("Inactive")
            .Add("Inactive", null)
            .Add("SlideIn", new AnimationClip("SlideIn", 0.5f)
                .With(Tracks.AnchoredPosition().Key(0, new Vector2(-1080, 0)).Key(0.5f, Vector2.Zero))
                .WithEvent(0.5f, nameof(Recorder.Ping)), next: "Active")
            .Add("Active", null);
        Animator? animator = null;
        Recorder? recorder = null;
        var host = TestScene.HostWith(new TestScene("A", 0, scene =>
        {
            var panel = scene.Create("Panel", isRect: true);
            animator = panel.AddComponent(new Animator { Controller = controller });
            recorder = panel.AddComponent(new Recorder());
        }));
        host.LoadScene("A");
        return (host, animator!, recorder!);
    }

    [Fact]
    public void Play_enters_at_once_the_clip_moves_with_game_time_and_its_end_enters_the_next_state()
    {
        var (host, animator, recorder) = Setup();
        Assert.Equal("Inactive", animator.CurrentStateName);

        animator.Play("SlideIn");
        Assert.True(animator.IsInState("SlideIn"));
        Assert.Equal(new Vector2(-1080, 0), animator.Rect.AnchoredPosition);

        // Half of the 0.5 s clip has passed, so X is halfway from -1080 to 0, which is -540.
        host.Step(0.25f);
        Assert.Equal(-540, animator.Rect.AnchoredPosition.X, 3);
        Assert.DoesNotContain(":ping", recorder.Journal);

        // This step lands on the clip's end: the last key, the event and the next state must all
        // take effect within it, and the event just once.
        host.Step(0.25f);
        Assert.Equal(Vector2.Zero, animator.Rect.AnchoredPosition);
        Assert.Equal("Active", animator.CurrentStateName);
        Assert.Single(recorder.Journal, ":ping");
    }

    [Fact]
    public void Parameters_and_unknown_states()
    {
        var (_, animator, _) = Setup();
        animator.SetFloat("Speed", 2.5f);
        animator.SetBool("Happy", true);
        animator.Play("NoSuchState");
        Assert.Equal(2.5f, animator.GetFloat("Speed"));
        Assert.True(animator.GetBool("Happy"));
        Assert.False(animator.GetBool("Sad"));
        Assert.Equal("Inactive", animator.CurrentStateName);
    }
}
