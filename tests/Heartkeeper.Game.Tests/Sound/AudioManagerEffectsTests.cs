/*
 * Checks sound effects, muting, the slider tone and button clicks by listening to the mixer's
 * output as well as reading the AudioManager's state. Each test builds an AudioRig, triggers
 * sounds on its Manager and calls Run, which steps game and mixer together and returns the
 * samples. Passing fromMiniGame skips the opening sting, so effects can be tested without waiting
 * for it. SliderRun and Above2kHz measure the slider's tone for one of the tests.
 */
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Audio;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Heart;

namespace Heartkeeper.Game.Tests.Sound;

public sealed class AudioManagerEffectsTests
{
    [Fact]
    public void Muting_silences_everything_at_once_and_unmuting_restores_the_music_where_it_was()
    {
        var rig = new AudioRig(fromMiniGame: true, tier: 2);
        // Lets the music finish fading in, so the level after unmuting can be compared with the
        // full 0.5.
        rig.Run(0.5f);
        var walking = rig.Manager.AnimLoopFX[(int)AnimLoopEffects.Walk]!;
        walking.Play();
        rig.Manager.PlaySFX(SoundEffects.Reward);

        rig.Manager.SetMuted(true);
        rig.Run(0.05f); // the mute glides over one block
        rig.Manager.PlaySFX(SoundEffects.CoinDing);
        rig.Manager.PlaySFX(SoundEffects.Swoosh);
        rig.Manager.PlaySliderSFX(1);
        var muted = rig.Run(0.3f);

        Assert.Equal(0f, AudioRig.Peak(muted));
        Assert.False(walking.IsPlaying);
        Assert.True(rig.Manager.IsMuted);
        Assert.Equal(1, rig.Game.Store.GetInt(PlayerProfile.Keys.GameIsMuted));
        // Muting leaves the track's own volume alone, which is what lets the music return at 0.5
        // without being set again.
        Assert.Equal(0.5f, rig.Manager.MusicTracks[2]!.Volume);

        rig.Manager.SetMuted(false);
        rig.Run(0.05f);
        var back = rig.Run(0.1f);

        Assert.Equal(0.5f, AudioRig.Amplitude(back, AudioRig.TierHz(2)), 2);
        Assert.Equal(0, rig.Game.Store.GetInt(PlayerProfile.Keys.GameIsMuted));
    }

    [Fact]
    public void An_activity_loop_the_heart_does_not_ask_for_stops_on_the_next_frame()
    {
        var rig = new AudioRig(fromMiniGame: true, heart: true);
        rig.Run(0.05f);
        Assert.NotNull(rig.Manager.Heart);
        var tickle = rig.Manager.AnimLoopFX[(int)AnimLoopEffects.Tickle]!;

        // Started directly on the source, without the heart asking for it, so the next game frame
        // has to stop it.
        tickle.Play();
        rig.Game.Step(1, 0.025f);

        Assert.False(tickle.IsPlaying);
    }

    [Fact]
    public void A_mute_kept_from_the_last_launch_starts_the_game_silent()
    {
        var rig = new AudioRig(muted: true, tier: 4);

        // 1.5 s outlasts the 0.5 s sting and reaches into the time when music would play, so both
        // are shown to be silent.
        var pcm = rig.Run(1.5f);
        var button = new Engine.Scenes.SceneObject("Play").AddComponent<Button>();
        button.SceneObject.SetParent(rig.Root);
        button.Click();

        Assert.True(rig.Manager.IsMuted);
        Assert.Equal(0f, AudioRig.Peak(pcm));
        Assert.Equal(0f, AudioRig.Peak(rig.Run(0.1f)));
    }

    [Fact]
    public void Five_quick_coin_dings_take_the_three_coin_sources_in_turn()
    {
        var rig = new AudioRig(fromMiniGame: true);
        var coins = rig.Manager.CoinSFX;
        Assert.Equal(3, coins.Count);

        var started = new List<int>();
        for (var ding = 0; ding < 5; ding++)
        {
            rig.Manager.PlaySFX(SoundEffects.CoinDing);
            // A source that has just started is the one at time 0. The short run that follows
            // moves it on, so the next search cannot find it again.
            started.Add(coins.FindIndex(c => c!.IsPlaying && c.Time == 0));
            rig.Run(0.025f);
        }

        Assert.Equal([0, 1, 2, 0, 1], started);
        Assert.All(coins, c => Assert.True(c!.IsPlaying, "the dings overlap"));
        // By now the third source has played three steps, 0.075 s, and the first only two since
        // its restart, 0.05 s.
        Assert.True(coins[2]!.Time > coins[0]!.Time, "the fourth ding restarted the first source");
    }

    [Fact]
    public void The_slider_tone_is_darker_at_zero_than_at_one_and_falls_silent_a_fifth_of_a_second_after_the_last_move()
    {
        var low = SliderRun(0f);
        var high = SliderRun(1f);

        // Low and high differ by the filter cutoff, 500 against 10500, so the overtones above 2
        // kHz tell them apart.
        Assert.True(Above2kHz(high.Sound) > 8 * Above2kHz(low.Sound),
            $"energy above 2 kHz: {Above2kHz(low.Sound)} at 0, {Above2kHz(high.Sound)} at 1");
        Assert.Equal(500f, low.Cutoff);
        Assert.Equal(10500f, high.Cutoff);
        Assert.True(AudioRig.Peak(high.Held) > 0.05f, "still sounding 0.15 s after the move");
        Assert.Equal(0f, AudioRig.Peak(high.After));
    }

    [Fact]
    public void Every_button_clicks_also_one_shown_later_or_with_its_listeners_replaced()
    {
        var rig = new AudioRig(fromMiniGame: true);
        rig.Run(0.3f);
        var later = new Engine.Scenes.SceneObject("Later").AddComponent<Button>();
        later.SceneObject.SetParent(rig.Root);
        later.OnClick.AddListener(() => { });
        // Clearing the listeners shows that the click sound does not hang on an OnClick listener
        // that other code could remove.
        later.OnClick.RemoveAllListeners();
        var clickSource = rig.Manager.SoundFXSource.Single(e => e.effect == SoundEffects.Button).source!;

        later.Click();
        var pcm = rig.Run(0.05f);

        Assert.Equal(SoundEffects.Button, rig.Manager.LastEffect);
        // The click may be shorter than the 0.05 s run, so a source that has ended and returned to
        // time 0 is accepted too.
        Assert.True(clickSource.IsPlaying || clickSource.Time == 0);
        // The music tone alone peaks at about 0.5, so a peak above 0.6 needs the click on top of
        // it.
        Assert.True(AudioRig.Peak(pcm) > 0.6f, "the click is heard over the music");
    }

    [Fact]
    public void An_effect_without_a_source_is_only_logged()
    {
        var rig = new AudioRig(fromMiniGame: true);
        // Removes the effect's entry from the list, so the lookup finds nothing; that must give a
        // log line and no error in the host.
        rig.Manager.SoundFXSource.RemoveAll(e => e.effect == SoundEffects.Eat);

        rig.Manager.PlaySFX(SoundEffects.Eat);

        Assert.Contains("ERROR No Source found for effect: Eat", rig.Game.Log.Lines);
        Assert.Empty(rig.Game.Host.Errors);
    }

    /// <summary>
    /// Repeats the move every 0.05 s for 0.4 s, as a dragged slider would, and drops the first
    /// quarter of the sound as settling time. Held keeps the last 2000 samples of the next 0.15 s.
    /// A further 0.075 s passes unheard, so After begins 0.275 s after the last move, past the
    /// fifth of a second.
    /// </summary>
    private static (float[] Sound, float[] Held, float[] After, float Cutoff) SliderRun(float value)
    {
        var rig = new AudioRig(fromMiniGame: true);
        rig.Run(0.05f);
        foreach (var track in rig.Manager.MusicTracks)
            track!.Mute = true; // only the slider is listened to
        // This run is thrown away, because muting takes a moment to reach silence.
        rig.Run(0.05f);
        var sound = new List<float>();
        for (var i = 0; i < 8; i++)
        {
            rig.Manager.PlaySliderSFX(value);
            sound.AddRange(rig.Run(0.05f));
        }
        var cutoff = rig.Manager.SliderPassFilter!.CutoffFrequency;
        var held = rig.Run(0.15f);
        rig.Run(0.075f);
        var after = rig.Run(0.2f);
        return ([.. sound.Skip(sound.Count / 4)], held[^2000..], after, cutoff);
    }

    // Sum of the tone's harmonics above 2 kHz (it is built on 220 Hz).
    private static float Above2kHz(float[] pcm)
    {
        var sum = 0f;
        // Harmonic 10 is 2200 Hz, the first above 2 kHz, and harmonic 40 is 8800 Hz. Amplitudes
        // are squared, so the sum compares energy.
        for (var h = 10; h <= 40; h++)
            sum += AudioRig.Amplitude(pcm, 220 * h) * AudioRig.Amplitude(pcm, 220 * h);
        return sum;
    }
}
