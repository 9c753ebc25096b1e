/*
 * Keeps keys in time order, blends the two around the sampled time and passes the result to the
 * setter on the object that the track's path resolves to.
 */
using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Engine.Animation;

/// <summary>A keyframed property: values at times, blended between keys with an easing curve.</summary>
public sealed class PropertyTrack<T>(Func<T, T, float, T> lerp, Action<SceneObject, T> setter) : AnimationTrack
{
    private readonly List<(float Time, T Value)> _keys = [];

    public Func<float, float> Ease { get; init; } = Easing.Linear;

    public PropertyTrack<T> Key(float time, T value)
    {
        _keys.Add((time, value));
        // Sample relies on ascending times; this sort is unstable, so keys with equal times may
        // swap.
        _keys.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    public override void Apply(SceneObject target, float time)
    {
        if (_keys.Count == 0 || Resolve(target) is not { } node)
            return;
        setter(node, Sample(time));
    }

    public T Sample(float time)
    {
        if (time <= _keys[0].Time)
            return _keys[0].Value;
        for (var i = 1; i < _keys.Count; i++)
        {
            if (time > _keys[i].Time)
                continue;
            var (t0, v0) = _keys[i - 1];
            var (t1, v1) = _keys[i];
            var span = t1 - t0;
            var r = span <= 0 ? 1 : (time - t0) / span;
            // Keys at 1 and 3 sampled at 1.5 give r = 0.25; only r is clamped, so Ease may return
            // weights beyond 0..1.
            return lerp(v0, v1, Ease(Math.Clamp(r, 0, 1)));
        }
        return _keys[^1].Value;
    }
}
