using Heartkeeper.Engine.Audio;
using Heartkeeper.Game.Audio.Synthesis;
using Heartkeeper.Game.Heart;

namespace Heartkeeper.Game.Audio;

/// <summary>
/// Every clip of the game, synthesised once per process in the background (deterministic, so the cache
/// is content, not state): the intro sting, the five music moods, the effects, the activity loops, the slider tone.
/// </summary>
public sealed class SoundBank
{
    private static readonly Lazy<SoundBank> Cache = new(Synthesise, LazyThreadSafetyMode.ExecutionAndPublication);

    private const int Tiers = 5;

    private SoundBank(AudioClip intro, AudioClip[] music, IReadOnlyDictionary<SoundEffects, AudioClip> effects,
        AudioClip[] loops, AudioClip slider)
    {
        IntroSting = intro;
        Music = music[..Tiers];
        WordTwistMusic = music[Tiers];
        BlockPuzzleMusic = music[Tiers + 1];
        Effects = effects;
        AnimLoops = loops;
        Slider = slider;
    }

    /// <summary>The clips; the first use waits for the synthesis if <see cref="Warm"/> has not finished it.</summary>
    public static SoundBank Shared => Cache.Value;

    public AudioClip IntroSting { get; }

    /// <summary>One looping clip per music tier, all of the same length and tempo.</summary>
    public IReadOnlyList<AudioClip> Music { get; }

    /// <summary>The mini-games' moods of the same tune: playful for word twist, calm for the block puzzle.</summary>
    public AudioClip WordTwistMusic { get; }

    public AudioClip BlockPuzzleMusic { get; }

    public IReadOnlyDictionary<SoundEffects, AudioClip> Effects { get; }

    /// <summary>Looping clips indexed by <see cref="AnimLoopEffects"/>.</summary>
    public IReadOnlyList<AudioClip> AnimLoops { get; }

    public AudioClip Slider { get; }

    /// <summary>Starts the synthesis on a worker thread, so it is ready when the first scene is built.</summary>
    public static Task<SoundBank> Warm() => Task.Run(() => Cache.Value);

    /// <summary>Builds a fresh set of clips (the game uses <see cref="Shared"/>, built once).</summary>
    public static SoundBank Synthesise()
    {
        float[][] music = [];
        float[] intro = [], slider = [];
        var effects = new Dictionary<SoundEffects, float[]>();
        var loops = new float[4][];
        var effectJobs = new (SoundEffects Effect, Func<float[]> Make)[]
        {
            (SoundEffects.Swoosh, EffectComposer.Swoosh),
            (SoundEffects.Button, EffectComposer.Button),
            (SoundEffects.Reward, EffectComposer.Reward),
            (SoundEffects.CoinDing, EffectComposer.CoinDing),
            (SoundEffects.Butterfly, EffectComposer.Butterfly),
            (SoundEffects.Eat, EffectComposer.Eat),
            (SoundEffects.Pill1, () => EffectComposer.Pill(1)),
            (SoundEffects.Pill2, () => EffectComposer.Pill(2)),
            (SoundEffects.Pill3, () => EffectComposer.Pill(3)),
            (SoundEffects.Walk, EffectComposer.Walk),
            (SoundEffects.Statin, EffectComposer.Statin),
        };
        var made = new float[effectJobs.Length][];
        Parallel.Invoke(
            () => music = MusicComposer.Compose(),
            () => intro = EffectComposer.IntroSting(),
            () => slider = EffectComposer.SliderTone(),
            () => Parallel.For(0, effectJobs.Length, i => made[i] = effectJobs[i].Make()),
            () =>
            {
                loops[(int)AnimLoopEffects.Walk] = EffectComposer.WalkLoop();
                loops[(int)AnimLoopEffects.Cycle] = EffectComposer.CycleLoop();
                loops[(int)AnimLoopEffects.StarJumps] = EffectComposer.StarJumpsLoop();
                loops[(int)AnimLoopEffects.Tickle] = EffectComposer.TickleLoop();
            });
        for (var i = 0; i < effectJobs.Length; i++)
            effects[effectJobs[i].Effect] = made[i];
        const int fx = EffectComposer.SampleRate;
        return new SoundBank(
            new AudioClip("Intro Sting", intro, fx),
            [.. music.Select((m, mood) => new AudioClip(mood < Tiers ? "Music Tier " + mood : "Music Mini-game " + mood, m, MusicComposer.SampleRate))],
            effects.ToDictionary(e => e.Key, e => new AudioClip(e.Key.ToString(), e.Value, fx)),
            [.. Enum.GetValues<AnimLoopEffects>().Select(e => new AudioClip(e + " Loop", loops[(int)e], fx))],
            new AudioClip("Slider", slider, fx));
    }
}
