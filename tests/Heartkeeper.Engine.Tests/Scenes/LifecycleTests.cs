/*
 * Pins the order in which a host calls components while scenes load, step, pause and go away. The
 * scenes are built by callbacks that run on LoadScene, and their Recorder components write
 * "label:event" entries into a shared list. A test then compares the whole list, so a missing,
 * doubled or misplaced call fails it. Journals are cleared between phases where only the later
 * calls matter.
 */
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.Tests.Support;

namespace Heartkeeper.Engine.Tests.Scenes;

public sealed class LifecycleTests
{
    [Fact]
    public void Every_creation_of_a_load_runs_before_any_first_active_and_inactive_objects_wait()
    {
        var journal = new List<string>();
        SceneObject? sleeper = null;
        var host = TestScene.HostWith(new TestScene("A", 0, scene =>
        {
            scene.Create("one").AddComponent(new Recorder { Journal = journal, Label = "a" });
            scene.Create("two").AddComponent(new Recorder { Journal = journal, Label = "b" });
            sleeper = scene.Create("three");
            sleeper.AddComponent(new Recorder { Journal = journal, Label = "c" });
            // Switched off while the scene is still being built, so "c" gets not even its created
            // call during the load.
            sleeper.SetActive(false);
        }));

        host.LoadScene("A");
        // The load itself runs created and enabled; first waits for the next step.
        Assert.Equal(["a:created", "b:created", "a:enabled", "b:enabled"], journal);

        host.Step(0.016f);
        Assert.Equal(["a:created", "b:created", "a:enabled", "b:enabled", "a:first", "b:first", "a:frame", "b:frame"], journal);

        journal.Clear();
        sleeper!.SetActive(true);
        host.Step(0.016f);
        // The late starter catches up with created, enabled and first before any frame call of
        // that step, then takes its frame turn after "a" and "b".
        Assert.Equal(["c:created", "c:enabled", "c:first", "a:frame", "b:frame", "c:frame"], journal);
    }

    [Fact]
    public void Disable_pause_and_destroy_reach_the_component_once()
    {
        var journal = new List<string>();
        SceneObject? obj = null;
        var host = TestScene.HostWith(new TestScene("A", 0, scene =>
        {
            obj = scene.Create("one");
            obj.AddComponent(new Recorder { Journal = journal, Label = "a" });
        }));
        host.LoadScene("A");
        host.Step(0.016f);
        journal.Clear();

        obj!.SetActive(false);
        host.Step(0.016f);
        host.SetApplicationPaused(true);
        // Repeating the same pause state must add no second entry, and neither must the second
        // Destroy below.
        host.SetApplicationPaused(true);
        host.Destroy(obj);
        host.Destroy(obj);

        // The pause reaches the component although its object is inactive, while the step added no
        // frame entry. Destroying it gives no second "disabled", because it was already off.
        Assert.Equal(["a:disabled", "a:paused=True", "a:destroyed"], journal);
        Assert.Null(host.ActiveScene!.TryFind("one"));
    }

    [Fact]
    public void Scene_load_destroys_the_old_objects_but_keeps_survivors_without_recreating_them()
    {
        var journal = new List<string>();
        var host = TestScene.HostWith(
            new TestScene("A", 0, scene =>
            {
                scene.Create("keeper").AddComponent(new Recorder { Journal = journal, Label = "k" });
                scene.Create("local").AddComponent(new Recorder { Journal = journal, Label = "l" });
            }),
            new TestScene("B", 1, scene => scene.Create("fresh").AddComponent(new Recorder { Journal = journal, Label = "f" })));
        host.LoadScene("A");
        // Must be marked before the next load, which destroys what is left unmarked.
        host.DontDestroyOnLoad(host.ActiveScene!.Find("keeper")!);
        host.Step(0.016f);
        journal.Clear();

        host.LoadScene("B");
        host.Step(0.016f);

        // The old scene is torn down before the new one is created. The keeper shows up only with
        // its frame call, ahead of the newcomer's, so it was neither disabled nor created again.
        Assert.Equal(["l:disabled", "l:destroyed", "f:created", "f:enabled", "f:first", "k:frame", "f:frame"], journal);
        Assert.Equal("B", host.ActiveScene!.Name);
        Assert.Equal(1, host.ActiveScene.BuildIndex);
        Assert.NotNull(host.ActiveScene.Find("keeper"));
    }

    [Fact]
    public void A_load_asked_for_inside_a_frame_happens_when_the_frame_ends()
    {
        var host = TestScene.HostWith(new TestScene("A", 0, _ => { }), new TestScene("B", 1, _ => { }));
        host.LoadScene("A");
        // The scene is usable right after LoadScene here, since that call came from outside a
        // frame; the one in the callback below has to wait.
        var loader = host.ActiveScene!.Create("loader").AddComponent(new CallbackComponent());
        loader.EveryFrame = () =>
        {
            host.LoadScene("B");
            Assert.Equal("A", host.ActiveScene.Name);
        };
        host.Step(0.016f);
        Assert.Equal("B", host.ActiveScene.Name);
    }

    [Fact]
    public void Component_exceptions_are_logged_and_the_frame_goes_on()
    {
        var journal = new List<string>();
        var host = TestScene.HostWith(new TestScene("A", 0, scene =>
        {
            // Created first, so it throws before "good" has its turn; "g:frame" then proves that
            // the loop went on.
            scene.Create("bad").AddComponent(new CallbackComponent { EveryFrame = () => throw new InvalidOperationException("boom") });
            scene.Create("good").AddComponent(new Recorder { Journal = journal, Label = "g" });
        }));
        host.LoadScene("A");
        host.Step(0.016f);
        Assert.Contains("g:frame", journal);
        Assert.Single(host.Errors);
    }
}

/// <summary>
/// Runs a test's own delegate in the frame call, and does nothing while none is set.
/// </summary>
internal sealed class CallbackComponent : Component
{
    public Action? EveryFrame { get; set; }

    protected internal override void OnFrame() => EveryFrame?.Invoke();
}
