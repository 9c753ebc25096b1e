/*
 * Creates the "Audio Manager" object and fills its AudioManager with sources made from the clips
 * in SoundBank.Shared: the full set for the main scene, or a smaller set around one given music
 * clip for a mini-game. Both entry points group the sources under named objects through Child, and
 * Source gives each clip an object of its own. The object's name matters: MenuScreensBuilder finds
 * the manager by it, so Build has to run first.
 */
using Heartkeeper.Engine.Audio;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Game.Audio;
using Heartkeeper.Game.Heart;

namespace Heartkeeper.Game.Scenes;

/// <summary>"Audio Manager" with its sources: sting, five music tracks, one source per effect, the activity loops,
/// three coin sources and the filtered slider tone; a mini-game gets its own music and the effects.</summary>
public static class AudioObjectsBuilder
{
    public const int CoinSources = 3;

    public static AudioManager Build(Scene scene)
    {
        var bank = SoundBank.Shared;
        var root = scene.Create("Audio Manager");
        var manager = root.AddComponent<AudioManager>();
        manager.IntroSting = Source(root, "Intro Sting", bank.IntroSting);
        var music = Child(root, "Music");
        // Each track loops from volume 0, so it stays silent until something raises it. Tracks are
        // added in bank order, which makes the tier number the index.
        for (var tier = 0; tier < bank.Music.Count; tier++)
            manager.MusicTracks.Add(Source(music, "Tier " + tier, bank.Music[tier], loop: true, volume: 0));
        var effects = Child(root, "Effects");
        // CoinDing is left out because it gets CoinSources sources of its own below instead of a
        // single one.
        foreach (var (effect, clip) in bank.Effects)
            if (effect != SoundEffects.CoinDing)
                manager.SoundFXSource.Add(new SoundEffectSource(effect, Source(effects, effect.ToString(), clip)));
        var loops = Child(root, "Activity Loops");
        // The effect's numeric value picks the clip, so a new AnimLoopEffects value needs a clip
        // at that position in the bank or building fails.
        foreach (var effect in Enum.GetValues<AnimLoopEffects>())
            manager.AnimLoopFX.Add(Source(loops, effect.ToString(), bank.AnimLoops[(int)effect], loop: true));
        var coins = Child(root, "Coins");
        for (var i = 1; i <= CoinSources; i++)
            manager.CoinSFX.Add(Source(coins, "Coin " + i, bank.Effects[SoundEffects.CoinDing]));
        manager.SliderSFX = Source(root, "Slider", bank.Slider, loop: true);
        manager.SliderPassFilter = manager.SliderSFX.SceneObject.AddComponent<LowPassFilter>();
        manager.SliderPassFilter.CutoffFrequency = 500;
        return manager;
    }

    /// <summary>A mini-game's "Audio Manager": its own music, one source per effect and the coin sources.</summary>
    public static AudioManager BuildForMiniGame(Scene scene, AudioClip music)
    {
        var bank = SoundBank.Shared;
        var root = scene.Create("Audio Manager");
        var manager = root.AddComponent<AudioManager>();
        // Only SceneMusic is set here; the tiered tracks, activity loops and slider stay unfilled.
        manager.SceneMusic = Source(root, "Music", music, loop: true, volume: 0);
        var effects = Child(root, "Effects");
        foreach (var (effect, clip) in bank.Effects)
            if (effect != SoundEffects.CoinDing)
                manager.SoundFXSource.Add(new SoundEffectSource(effect, Source(effects, effect.ToString(), clip)));
        var coins = Child(root, "Coins");
        for (var i = 1; i <= CoinSources; i++)
            manager.CoinSFX.Add(Source(coins, "Coin " + i, bank.Effects[SoundEffects.CoinDing]));
        return manager;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.SetParent(parent);
        return child;
    }

    private static AudioSource Source(SceneObject parent, string name, AudioClip clip, bool loop = false, float volume = 1)
    {
        var source = Child(parent, name).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        source.Volume = volume;
        return source;
    }
}
