/*
 * Drives routines through a host with hand-stepped frames and reads their progress from a journal.
 * Log is the routine being run: it writes one entry at its start and one after each wait, so the
 * journal's length tells how far it got. Setup supplies the component that owns the routines,
 * because starting, stopping, deactivating and destroying all go through that owner.
 */
using System.Collections;
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Routines;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.Tests.Scenes;
using Heartkeeper.Engine.Tests.Support;

namespace Heartkeeper.Engine.Tests.Routines;

public sealed class RoutineTests
{
    private static (GameHost Host, CallbackComponent Owner) Setup()
    {
        CallbackComponent? owner = null;
        var host = TestScene.HostWith(new TestScene("A", 0, scene => owner = scene.Create("owner").AddComponent(new CallbackComponent())));
        host.LoadScene("A");
        return (host, owner!);
    }

    /// <summary>
    /// Calling an iterator method does not run its body, so a nested Log writes its start entry
    /// only when the outer routine reaches it. A null wait stands for one frame and is journalled
    /// as "after frame".
    /// </summary>
    private static IEnumerator Log(List<string> journal, params object?[] waits)
    {
        journal.Add("start");
        foreach (var wait in waits)
        {
            yield return wait;
            journal.Add($"after {wait?.GetType().Name ?? "frame"}");
        }
    }

    [Fact]
    public void Runs_at_once_to_the_first_wait_then_once_per_frame()
    {
        var (host, owner) = Setup();
        var journal = new List<string>();
        owner.StartRoutine(Log(journal, null, null));
        Assert.Equal(["start"], journal);
        host.Step(0.1f);
        Assert.Equal(["start", "after frame"], journal);
        host.Step(0.1f);
        Assert.Equal(3, journal.Count);
        Assert.Equal(0, host.Routines.Count);
    }

    [Fact]
    public void A_routine_started_inside_a_frame_resumes_only_in_the_next_one()
    {
        var (host, owner) = Setup();
        var journal = new List<string>();
        owner.EveryFrame = () =>
        {
            // The empty-journal check starts the routine just once: by the second frame the start
            // entry is already there.
            if (journal.Count == 0)
                owner.StartRoutine(Log(journal, (object?)null));
        };
        host.Step(0.1f);
        Assert.Equal(["start"], journal);
        host.Step(0.1f);
        Assert.Equal(["start", "after frame"], journal);
    }

    [Fact]
    public void Waits_for_game_seconds_conditions_tasks_and_nested_routines()
    {
        var (host, owner) = Setup();
        var journal = new List<string>();
        var flag = false;
        var task = new TaskCompletionSource();
        owner.StartRoutine(Log(journal, new WaitForSeconds(0.25f), new WaitUntil(() => flag), task.Task, Log(journal)));

        // Two frames make 0.2 seconds, short of the 0.25 asked for; the third makes 0.3 and lets
        // the routine go on.
        host.StepFrames(2, 0.1f);
        Assert.Equal(["start"], journal);
        host.Step(0.1f);
        Assert.Equal(["start", "after WaitForSeconds"], journal);
        host.StepFrames(3, 0.1f);
        flag = true;
        host.Step(0.1f);
        Assert.Equal(3, journal.Count);
        host.StepFrames(3, 0.1f);
        task.SetResult();
        host.Step(0.1f);
        Assert.Equal("after WaitUntil", journal[2]);
        Assert.StartsWith("after Task", journal[3]);
        Assert.Equal("start", journal[4]);
        // The nested routine has no waits, so its start entry and the outer routine's last entry
        // come in the same step as the finished task: one start, four waits and one nested start
        // make 6.
        Assert.Equal(6, journal.Count);
    }

    [Fact]
    public void Stops_singly_all_at_once_and_with_the_owner()
    {
        var (host, owner) = Setup();
        var a = new List<string>();
        var b = new List<string>();
        var first = owner.StartRoutine(Log(a, null, null, null));
        owner.StartRoutine(Log(b, null, null, null));
        owner.StopRoutine(first);
        host.Step(0.1f);
        Assert.Single(a);
        Assert.Equal(2, b.Count);

        owner.StopAllRoutines();
        host.Step(0.1f);
        Assert.Equal(2, b.Count);

        var c = new List<string>();
        owner.StartRoutine(Log(c, null, null));
        // Switching the object off ends the routine for good; switching it back on does not resume
        // it.
        owner.SceneObject.SetActive(false);
        owner.SceneObject.SetActive(true);
        host.Step(0.1f);
        Assert.Single(c);

        var d = new List<string>();
        owner.StartRoutine(Log(d, null, null));
        host.Destroy(owner);
        host.Step(0.1f);
        Assert.Single(d);
    }
}
