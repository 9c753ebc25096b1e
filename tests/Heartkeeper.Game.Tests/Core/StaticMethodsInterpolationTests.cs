/*
 * Checks the interpolation coroutines of StaticMethods, which move a number, colour or vector to
 * an end value over time and report each step to a callback. The constructor loads a scene with an
 * Owner component that runs the routines. Routine builds one of the five by name and reduces its
 * value to one float, and Report records it with the frame number. The tests step the host frame
 * by frame and compare the recorded calls, so value and timing are both pinned.
 */
using System.Collections;
using System.Numerics;
using Heartkeeper.Engine;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Tests.Support;

namespace Heartkeeper.Game.Tests.Core;

public sealed class StaticMethodsInterpolationTests
{
    private const float Frame = 0.25f; // an exact binary fraction keeps the progress ratios exact

    private readonly TestHost _host = new();
    /// <summary>
    /// The reports in order of arrival. Tests that expect an exact list also prove that no call
    /// came too many.
    /// </summary>
    private readonly List<(long Frame, float Value, bool Finished)> _calls = [];
    private readonly Component _owner;

    public StaticMethodsInterpolationTests()
    {
        CoreTestScene.LoadInto(_host, "Lerp Scene", scene => scene.Create("Owner").AddComponent<Owner>());
        _owner = _host.Get<Owner>("Owner");
        // Runs one frame of 0.25 s first, because a routine's first step uses the length of the
        // frame before it.
        _host.Step(1, Frame);
    }

    private void Report(float value, bool finished) => _calls.Add((_host.Host.Time.FrameCount, value, finished));

    /// <summary>Each routine, reporting one scalar of its value (x, or the red channel).</summary>
    private IEnumerator Routine(string name, float from, float to, float duration, Func<float, float>? curve = null) => name switch
    {
        "lerp" => StaticMethods.lerp(from, to, duration, Report),
        "lerpWithEase" => StaticMethods.lerpWithEase(from, to, duration, curve ?? (r => r), Report),
        "lerpColor" => StaticMethods.lerpColor(new Color(from, 0, 0, 1), new Color(to, 1, 1, 1), duration, (c, done) => Report(c.R, done)),
        "lerpVector2" => StaticMethods.lerpVector2(new Vector2(from, 0), new Vector2(to, 9), duration, (v, done) => Report(v.X, done)),
        "lerpVector3" => StaticMethods.lerpVector3(new Vector3(from, 0, 0), new Vector3(to, 0, 5), duration, (v, done) => Report(v.X, done)),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    /// <summary>
    /// lerpVector2 makes its first report while it is being started, and the other four make theirs
    /// one frame later.
    /// </summary>
    public static TheoryData<string, int> Routines => new()
    {
        // the frame of the first report, counted from the frame in which the routine is started
        { "lerp", 1 },
        { "lerpWithEase", 1 },
        { "lerpColor", 1 },
        { "lerpVector2", 0 },
        { "lerpVector3", 1 },
    };

    [Theory]
    [MemberData(nameof(Routines))]
    public void ReportsFromThenEachStepThenExactlyTheEnd(string name, int firstFrame)
    {
        var started = _host.Host.Time.FrameCount;
        _owner.StartRoutine(Routine(name, 2f, 6f, 1f));
        // Five reports are expected, so eight frames leave room for a call after the end to show
        // up.
        _host.Step(8, Frame);

        var f = started + firstFrame;
        // Each 0.25 s adds a quarter of the way from 2 to 6, which is 1. The call that reaches 6
        // is the only one marked as finished.
        Assert.Equal(
            [(f, 2f, false), (f + 1, 3f, false), (f + 2, 4f, false), (f + 3, 5f, false), (f + 4, 6f, true)],
            _calls);
    }

    /// <summary>
    /// Even without a duration the start value is reported before the end, in two separate frames.
    /// A caller can thus rely on an unfinished call followed by a finished one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Routines))]
    public void ZeroDurationReportsTheStartOnceThenTheEndOneFrameLater(string name, int firstFrame)
    {
        var started = _host.Host.Time.FrameCount;
        _owner.StartRoutine(Routine(name, 2f, 6f, 0f));
        _host.Step(4, Frame);

        var f = started + firstFrame;
        Assert.Equal([(f, 2f, false), (f + 1, 6f, true)], _calls);
    }

    [Theory]
    [MemberData(nameof(Routines))]
    public void FinalCallCarriesExactlyTheEndValue(string name, int _)
    {
        // Neither 0.1, 0.7, 0.3 nor 1/60 is exact in binary, so a last value computed from the
        // ratio could miss the end. The finished call must carry 0.7f itself.
        _owner.StartRoutine(Routine(name, 0.1f, 0.7f, 0.3f));
        _host.Step(30, 1f / 60f); // 0.3 s is about 18 frames at 60 per second

        Assert.Single(_calls, c => c.Finished);
        Assert.Equal((0.7f, true), (_calls[^1].Value, _calls[^1].Finished));
        Assert.Equal(0.1f, _calls[0].Value);
        // The unfinished reports stay within start and end, so rounding may not carry them past
        // either.
        Assert.All(_calls[..^1], c => Assert.InRange(c.Value, 0.1f, 0.7f));
    }

    [Fact]
    public void EasingOutsideZeroToOneIsClamped()
    {
        // The curve gives -0.5 at the start and 1.75 at three quarters, both outside the range. A
        // weight of 0.25 gives 10 + 0.25 * 10 = 12.5, and the fifth value is the finishing call.
        _owner.StartRoutine(Routine("lerpWithEase", 10f, 20f, 1f, r => r * 3f - 0.5f));
        _host.Step(8, Frame);

        // weights: clamp(-0.5), clamp(0.25), clamp(1), clamp(1.75)
        Assert.Equal([10f, 12.5f, 20f, 20f, 20f], _calls.Select(c => c.Value));
    }

    [Fact]
    public void StoppedOrDestroyedOwnersNeverFinish()
    {
        var routine = _owner.StartRoutine(Routine("lerp", 0f, 1f, 1f));
        // Two frames are too few for a duration of one second, so the routine is stopped on its
        // way.
        _host.Step(2, Frame);
        _owner.StopRoutine(routine);
        _host.Step(8, Frame);
        Assert.DoesNotContain(_calls, c => c.Finished);

        _calls.Clear();
        _owner.StartRoutine(Routine("lerpVector2", 0f, 1f, 1f));
        // lerpVector2 has already reported 0 inside StartRoutine, so that one value is expected
        // although the owner is destroyed before the next frame.
        _host.Host.Destroy(_owner.SceneObject);
        _host.Step(8, Frame);
        Assert.Equal([0f], _calls.Select(c => c.Value));
    }

    [Fact]
    public void RunsWithoutACallback()
    {
        // A null callback is allowed. The routine still runs to its end, and an exception inside
        // it would appear in the host's errors or in the log.
        _owner.StartRoutine(StaticMethods.lerp(0f, 1f, 0.5f, null));
        _owner.StartRoutine(StaticMethods.lerpVector3(Vector3.Zero, Vector3.One, 0.5f, null));
        _host.Step(6, Frame);
        Assert.Empty(_host.Host.Errors);
        Assert.DoesNotContain(_host.Log.Lines, line => line.StartsWith("ERROR", StringComparison.Ordinal));
    }

    [Fact]
    public void ProgressFollowsTheFrameTime()
    {
        // lerpVector2 is used because it reports at once, which makes the first value 0.
        _owner.StartRoutine(Routine("lerpVector2", 0f, 1f, 1f));
        _host.Step(1, 0.5f);
        _host.Step(1, 0.125f);
        // A step advances by the length of the frame before it: 0.25, then 0.5 gives 0.75, then
        // 0.125 gives 0.875. The next 0.5 would pass 1, so the end value is reported.
        _host.Step(4, 0.5f);

        // the first step used the previous frame's 0.25 s
        Assert.Equal([0f, 0.25f, 0.75f, 0.875f, 1f], _calls.Select(c => c.Value));
    }

    private sealed class Owner : Component;
}
