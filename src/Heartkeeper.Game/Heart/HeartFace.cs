/*
 * Turns the heart's state into a face once per late frame. HeartMoods.Pick supplies the mood, a
 * paused heart may replace it with sleep, and Features maps the mood to target values. Openness,
 * brow tilt, brow lift and smile depth glide toward those targets in fields kept between frames,
 * while the choice of eyes and mouth switches at once. Eyes, brows and smile are computed from the
 * rest poses recorded in OnFirstActive, so changes do not pile up from frame to frame.
 */
using System.Numerics;
using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Game.Heart;

/// <summary>
/// The heart's eyes, brows and mouth. Each frame it picks the mood (the reaction playing, else the
/// heart-care look) and eases the features toward it; it blinks now and then.
/// </summary>
public sealed class HeartFace : Component
{
    private const float Ease = 10f;

    public HeartBehaviourController? Heart;
    public Transform[] Eyes = [];
    public SceneObject[] HappyEyes = [];
    public Transform[] Brows = [];
    public SceneObject? Smile;
    public SceneObject? Frown;
    public SceneObject? OpenMouth;

    private Vector3[] _eyeRest = [];
    private Vector3[] _browRest = [];
    private Quaternion[] _browTurn = [];
    private Vector3 _smileRest;
    private float _open = 1, _browTilt, _browLift, _smileDepth = 1;

    public HeartMood Mood { get; private set; } = HeartMood.Content;

    protected override void OnFirstActive()
    {
        // A heart assigned beforehand is kept; otherwise the nearest ancestor with the controller
        // is taken. With none, the mood is Content, or Asleep while the heart is paused.
        for (var node = SceneObject.Parent; node is not null && Heart is null; node = node.Parent)
            Heart = node.GetComponent<HeartBehaviourController>();
        _eyeRest = Eyes.Select(e => e.LocalScale).ToArray();
        _browRest = Brows.Select(b => b.LocalPosition).ToArray();
        _browTurn = Brows.Select(b => b.LocalRotation).ToArray();
        _smileRest = Smile?.Transform.LocalScale ?? Vector3.One;
    }

    protected override void OnLateFrame()
    {
        Mood = Heart is null
            ? HeartMood.Content
            : HeartMoods.Pick(Heart.HeartAnim?.CurrentStateName ?? "", Heart.CurrentBehaviour, Heart.Relaxing,
                Heart.BikeAnimation is { ActiveSelf: true }, Heart.HeartMaterialIndex);
        // A paused heart sleeps peacefully at rest; a reaction still wakes its face for a moment.
        if (Core.PlayerProfile.IsHeartPaused && Mood is HeartMood.Content or HeartMood.Tired or HeartMood.Sad)
            Mood = HeartMood.Asleep;
        var time = (float)Host.Time.Time;
        var (open, happyEyes, tilt, lift, mouth, depth) = Features(Mood);
        // Share of the remaining distance covered this frame, which keeps the easing speed
        // independent of the frame rate: 1/60 s gives about 0.15, 0.1 s about 0.63. It stays below
        // 1, so a long frame cannot overshoot.
        var k = 1 - MathF.Exp(-Ease * Host.Time.DeltaTime);
        _open += (open - _open) * k;
        _browTilt += (tilt - _browTilt) * k;
        _browLift += (lift - _browLift) * k;
        _smileDepth += (depth - _smileDepth) * k;
        // The eyes shut for the first 0.12 s of each 3.7 s, unless they are smiling or already
        // asleep.
        var blink = !happyEyes && Mood != HeartMood.Asleep && time % 3.7f < 0.12f ? 0.1f : 1f;
        for (var i = 0; i < Eyes.Length; i++)
        {
            Eyes[i].SceneObject.SetActive(!happyEyes);
            // The floor of 0.08 keeps the eye from vanishing: a sad eye at 0.6 would blink down to
            // 0.06 and is held at 0.08.
            Eyes[i].LocalScale = new Vector3(_eyeRest[i].X, _eyeRest[i].Y * MathF.Max(0.08f, _open * blink), _eyeRest[i].Z);
        }
        foreach (var eye in HappyEyes)
            eye.SetActive(happyEyes);
        for (var i = 0; i < Brows.Length; i++)
        {
            // The sign mirrors the brows: a tilt of 10 turns the first by +10 degrees about z and
            // the second by -10.
            var side = i == 0 ? -1 : 1;
            Brows[i].LocalPosition = _browRest[i] + new Vector3(0, _browLift, 0);
            Brows[i].LocalRotation = _browTurn[i] * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -side * _browTilt * MathF.PI / 180);
        }
        Smile?.SetActive(mouth == 0);
        Frown?.SetActive(mouth == 1);
        OpenMouth?.SetActive(mouth == 2);
        if (Smile is not null)
            Smile.Transform.LocalScale = new Vector3(_smileRest.X, _smileRest.Y * _smileDepth, _smileRest.Z);
        if (OpenMouth is not null && mouth == 2)
        {
            // The absolute sine peaks four times a second, so eating moves the mouth's height
            // between 0.031 and 0.07; other open-mouthed moods hold 0.07.
            var chomp = Mood == HeartMood.Eating ? 0.35f + 0.65f * MathF.Abs(MathF.Sin(time * MathF.PI * 4)) : 1f;
            OpenMouth.Transform.LocalScale = new Vector3(0.075f, 0.06f * chomp + 0.01f, 0.03f);
        }
    }

    // Eye openness, smiling eyes, brow tilt (inner ends up when positive), brow lift, mouth (0 smile,
    // 1 frown, 2 open) and smile depth.
    private static (float Open, bool HappyEyes, float Tilt, float Lift, int Mouth, float Depth) Features(HeartMood mood) => mood switch
    {
        HeartMood.Tired => (0.5f, false, 10, -0.02f, 0, 0.25f),
        HeartMood.Sad => (0.6f, false, 26, 0, 1, 1),
        HeartMood.Eating => (1f, false, 8, 0.015f, 2, 1),
        HeartMood.Tickled => (1f, true, 4, 0.03f, 2, 1),
        HeartMood.Loved => (1f, true, 8, 0.02f, 0, 1.4f),
        HeartMood.Exercising => (1f, false, -4, -0.01f, 0, 1.2f),
        HeartMood.Startled => (1.3f, false, 16, 0.04f, 2, 1),
        HeartMood.Relaxed => (0.1f, false, 8, 0, 0, 0.8f),
        HeartMood.Asleep => (0.08f, false, 0, -0.01f, 0, 0.6f),
        _ => (1f, false, 10, 0.01f, 0, 1f),
    };
}
