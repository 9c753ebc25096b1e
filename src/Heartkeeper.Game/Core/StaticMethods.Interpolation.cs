using System.Collections;
using System.Numerics;
using Heartkeeper.Engine;

namespace Heartkeeper.Game.Core;

/// <summary>
/// Timed interpolations for the frame loop and the Fitbit day stamps. Each interpolation is a routine
/// that the caller starts on its own component: it reports every intermediate value with finished = false,
/// then exactly the end value once with finished = true. Progress follows the frame's elapsed time.
/// </summary>
public static partial class StaticMethods
{
    public static IEnumerator lerp(float _from, float _to, float _duration, Action<float, bool>? _onCompletion)
    {
        yield return null;
        foreach (var r in Progress(_duration))
        {
            _onCompletion.Fire(_from + (_to - _from) * r, false);
            yield return null;
        }
        _onCompletion.Fire(_to, true);
    }

    /// <summary>As <see cref="lerp"/>, with the progress shaped by a curve whose weight is clamped to 0..1.</summary>
    public static IEnumerator lerpWithEase(float _from, float _to, float _duration, Func<float, float> _curve,
        Action<float, bool>? _onCompletion)
    {
        yield return null;
        foreach (var r in Progress(_duration))
        {
            _onCompletion.Fire(_from + (_to - _from) * Math.Clamp(_curve(r), 0f, 1f), false);
            yield return null;
        }
        _onCompletion.Fire(_to, true);
    }

    public static IEnumerator lerpColor(Color _from, Color _to, float _duration, Action<Color, bool>? _onCompletion)
    {
        yield return null;
        foreach (var r in Progress(_duration))
        {
            _onCompletion.Fire(Color.Lerp(_from, _to, r), false);
            yield return null;
        }
        _onCompletion.Fire(_to, true);
    }

    /// <summary>Unlike the others, reports its first value in the frame in which it is started.</summary>
    public static IEnumerator lerpVector2(Vector2 _from, Vector2 _to, float _duration, Action<Vector2, bool>? _onCompletion)
    {
        foreach (var r in Progress(_duration))
        {
            _onCompletion.Fire(_from + (_to - _from) * r, false);
            yield return null;
        }
        _onCompletion.Fire(_to, true);
    }

    public static IEnumerator lerpVector3(Vector3 _from, Vector3 _to, float _duration, Action<Vector3, bool>? _onCompletion)
    {
        yield return null;
        foreach (var r in Progress(_duration))
        {
            _onCompletion.Fire(_from + (_to - _from) * r, false);
            yield return null;
        }
        _onCompletion.Fire(_to, true);
    }

    /// <summary>
    /// The progress ratio of each intermediate step: the ratio before it is advanced by the frame's
    /// elapsed time ÷ duration. A duration of zero or less finishes after the first step.
    /// </summary>
    private static IEnumerable<float> Progress(float duration)
    {
        var r = 0f;
        while (r < 1f)
        {
            var value = r;
            r += duration > 0f ? GameContext.Host.Time.DeltaTime / duration : float.PositiveInfinity;
            yield return value;
        }
    }
}
