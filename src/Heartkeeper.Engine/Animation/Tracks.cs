/*
 * Builds property tracks by pairing a blend function with a setter that writes the result to the
 * target object. The setters assign absolute values, so a playing clip overwrites whatever other
 * code gave the same property. Active does not blend: it keeps the earlier key's value until the
 * next key's time is reached.
 */
using System.Numerics;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;

namespace Heartkeeper.Engine.Animation;

/// <summary>Ready-made tracks for the usual properties.</summary>
public static class Tracks
{
    /// <summary>
    /// The lerp does not clamp its weight, so an overshooting ease passes the target: OutBack
    /// halfway from 0 to 100 gives about 108.8.
    /// </summary>
    public static PropertyTrack<Vector2> AnchoredPosition(string path = "", Func<float, float>? ease = null) =>
        new(Vector2.Lerp, static (o, v) => o.Rect.AnchoredPosition = v) { TargetPath = path, Ease = ease ?? Easing.Linear };

    public static PropertyTrack<Vector3> LocalPosition(string path = "", Func<float, float>? ease = null) =>
        new(Vector3.Lerp, static (o, v) => o.Transform.LocalPosition = v) { TargetPath = path, Ease = ease ?? Easing.Linear };

    public static PropertyTrack<Vector3> Scale(string path = "", Func<float, float>? ease = null) =>
        new(Vector3.Lerp, static (o, v) => o.Transform.LocalScale = v) { TargetPath = path, Ease = ease ?? Easing.Linear };

    /// <summary>
    /// Slerp turns along the shorter arc, so a turn of more than 180 degrees needs keys in between.
    /// </summary>
    public static PropertyTrack<Quaternion> Rotation(string path = "", Func<float, float>? ease = null) =>
        new(Quaternion.Slerp, static (o, v) => o.Transform.LocalRotation = v) { TargetPath = path, Ease = ease ?? Easing.Linear };

    /// <summary>Opacity of a whole user-interface subtree (through its <see cref="CanvasGroup"/>).</summary>
    public static PropertyTrack<float> Alpha(string path = "", Func<float, float>? ease = null) =>
        new(float.Lerp, static (o, v) => (o.GetComponent<CanvasGroup>() ?? o.AddComponent<CanvasGroup>()).Alpha = v)
        { TargetPath = path, Ease = ease ?? Easing.Linear };

    /// <summary>
    /// Without a Graphic on the target nothing is set, whereas Alpha adds the component it lacks.
    /// </summary>
    public static PropertyTrack<Color> GraphicColor(string path = "", Func<float, float>? ease = null) =>
        new(Color.Lerp, static (o, v) => { if (o.GetComponent<Graphic>() is { } g) g.Color = v; })
        { TargetPath = path, Ease = ease ?? Easing.Linear };

    /// <summary>Switches an object on or off at key times (the value at a time is the last key before it).</summary>
    public static PropertyTrack<bool> Active(string path = "") =>
        new(static (a, b, t) => t >= 1 ? b : a, static (o, v) => o.SetActive(v)) { TargetPath = path };
}
