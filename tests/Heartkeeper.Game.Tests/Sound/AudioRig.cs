using Heartkeeper.Engine.Audio;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Game.Audio;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Scenes;
using Heartkeeper.Game.Tests.Core;
using Heartkeeper.Game.Tests.Support;

namespace Heartkeeper.Game.Tests.Sound;

/// <summary>
/// A scene with the game's audio objects, whose music tracks and sting are swapped for plain tones
/// (tier t at <see cref="TierHz"/>, the sting at <see cref="StingHz"/>) so the mixer's PCM shows which one sounds.
/// Steps the game and the mixer together at a fixed step.
/// </summary>
internal sealed class AudioRig
{
    public const int Rate = AudioMixer.DefaultSampleRate;
    public const float StingHz = 300;
    public const float StingSeconds = 0.5f;

    public AudioRig(string scene = "Main", bool introStuff = true, bool fromMiniGame = false, bool muted = false, int tier = 2,
        bool heart = false)
    {
        Game = new TestHost();
        if (fromMiniGame)
            Game.Store.SetInt(PlayerProfile.Keys.LoadFromGameFlag, 1);
        if (muted)
            Game.Store.SetInt(PlayerProfile.Keys.GameIsMuted, 1);
        CoreTestScene.LoadInto(Game, scene, s =>
        {
            Manager = AudioObjectsBuilder.Build(s);
            if (introStuff)
                s.Create("Intro Stuff");
            Root = s.Create("Buttons");
            if (heart)
                s.Create("Heart Character").AddComponent<Heartkeeper.Game.Heart.HeartBehaviourController>();
        });
        for (var t = 0; t < Manager.MusicTracks.Count; t++)
            Manager.MusicTracks[t]!.Clip = Tone("tier " + t, TierHz(t), 2);
        Manager.IntroSting!.Clip = Tone("sting", StingHz, StingSeconds);
        Manager.TargetMusicTier = tier;
        Mixer = new AudioMixer(Game.Host, Rate);
    }

    public TestHost Game { get; }

    public AudioManager Manager { get; private set; } = null!;

    public SceneObject Root { get; private set; } = null!;

    public AudioMixer Mixer { get; }

    public static float TierHz(int tier) => 400 + 100 * tier;

    /// <summary>A looping-friendly sine of whole cycles at amplitude 1.</summary>
    public static AudioClip Tone(string name, float hz, float seconds) =>
        new(name, [.. Enumerable.Range(0, (int)(seconds * Rate)).Select(i => MathF.Sin(2 * MathF.PI * hz * i / Rate))], Rate);

    /// <summary>Steps the game and mixes each step's sound; returns the left channel.</summary>
    public float[] Run(float seconds, float step = 0.025f)
    {
        var frames = (int)Math.Round(step * Rate);
        var steps = (int)Math.Round(seconds / step);
        var left = new float[steps * frames];
        var block = new float[frames * 2];
        for (var s = 0; s < steps; s++)
        {
            Game.Step(1, step);
            Mixer.Mix(block);
            for (var f = 0; f < frames; f++)
                left[s * frames + f] = block[f * 2];
        }
        return left;
    }

    /// <summary>The amplitude of a sine at <paramref name="hz"/> in the samples (Goertzel).</summary>
    public static float Amplitude(ReadOnlySpan<float> samples, float hz)
    {
        var w = 2 * Math.PI * hz / Rate;
        var c = 2 * Math.Cos(w);
        double s1 = 0, s2 = 0;
        foreach (var x in samples)
        {
            var s0 = x + c * s1 - s2;
            s2 = s1;
            s1 = s0;
        }
        var power = s1 * s1 + s2 * s2 - c * s1 * s2;
        return (float)(2 * Math.Sqrt(Math.Max(power, 0)) / samples.Length);
    }

    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var x in samples)
            peak = Math.Max(peak, Math.Abs(x));
        return peak;
    }

    /// <summary>The last <paramref name="seconds"/> of a run.</summary>
    public static ReadOnlySpan<float> Tail(float[] samples, float seconds) =>
        samples.AsSpan(samples.Length - (int)(seconds * Rate));
}
