/*
 * Watches the player's pause flag and, when it changes, flattens the eyes found under "Face" and
 * hides their shine, or puts both back.
 */
using System.Numerics;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Game.Core;

namespace Heartkeeper.Game.Heart;

/// <summary>While "Pause my heart" runs the heart sleeps peacefully: its eyes close to thin lids.</summary>
public sealed class HeartSleep : Component
{
    private const float ClosedLid = 0.12f;

    /// <summary>
    /// Open scales are recorded once, at first activation, so waking restores them exactly. An eye
    /// 0.5 high closes to 0.06.
    /// </summary>
    private readonly List<(SceneObject Eye, Vector3 Open)> _eyes = [];

    public bool Asleep { get; private set; }

    protected override void OnFirstActive()
    {
        var face = SceneObject.Find("Face");
        if (face is null)
            return;
        foreach (var eye in face.Children.Where(c => c.Name == "Eye"))
            _eyes.Add((eye, eye.Transform.LocalScale));
    }

    protected override void OnFrame()
    {
        var asleep = PlayerProfile.IsHeartPaused;
        if (asleep == Asleep)
            return;
        Asleep = asleep;
        foreach (var (eye, open) in _eyes)
        {
            eye.Transform.LocalScale = asleep ? open with { Y = open.Y * ClosedLid } : open;
            eye.Find("Shine")?.SetActive(!asleep);
        }
    }
}
