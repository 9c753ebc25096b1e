/*
 * Checks which music tier sounds, and how loudly, at the start, during a change of tier and
 * outside the main scene. AudioRig gives every tier and the sting a tone of its own, so measuring
 * the amplitude at one frequency shows how loud that track is. A test sets TargetMusicTier, runs
 * the rig in steps of 0.025 s and measures the samples. Full music level is 0.5.
 */
using Heartkeeper.Game.Core;

namespace Heartkeeper.Game.Tests.Sound;

public sealed class AudioManagerMusicTests
{
    /// <summary>
    /// In 0.1 s the tones from 300 to 800 Hz all complete whole cycles, 30 to 80 of them, so one
    /// tone does not leak into the measurement of another.
    /// </summary>
    private const float Window = 0.1f;

    [Fact]
    public void Coming_back_from_a_mini_game_skips_the_sting_and_fades_the_current_tier_in_from_silence()
    {
        var rig = new AudioRig(fromMiniGame: true, tier: 3);

        var first = rig.Run(0.025f);
        var fade = rig.Run(0.5f);

        Assert.False(rig.Manager.IntroSting!.IsPlaying);
        Assert.True(rig.Manager.IntroComplete);
        // A tenth of the full level is 0.05, so the limit of 0.06 allows for one small step of the
        // fade and no more.
        Assert.True(AudioRig.Amplitude(first, AudioRig.TierHz(3)) < 0.06f, "the first step is still near silence");
        Assert.Equal(0f, AudioRig.Amplitude(fade, AudioRig.StingHz), 2);
        // Only the end of the run is measured, since the rising part before it would pull the
        // average down.
        Assert.Equal(0.5f, AudioRig.Amplitude(AudioRig.Tail(fade, Window), AudioRig.TierHz(3)), 2);
        foreach (var other in new[] { 0, 1, 2, 4 })
            Assert.Equal(0f, AudioRig.Amplitude(fade, AudioRig.TierHz(other)), 2);
        Assert.Equal(3, rig.Manager.ActiveMusicTier);
    }

    [Fact]
    public void A_fresh_start_plays_the_sting_first_and_brings_the_music_in_when_it_ends()
    {
        var rig = new AudioRig(tier: 1);

        // Stops 0.05 s before the sting ends, so no music may be heard yet. The next run covers
        // the sting's end and the whole fade.
        var sting = rig.Run(AudioRig.StingSeconds - 0.05f);
        var after = rig.Run(0.5f);

        Assert.True(AudioRig.Amplitude(sting, AudioRig.StingHz) > 0.9f);
        Assert.Equal(0f, AudioRig.Amplitude(sting, AudioRig.TierHz(1)), 2);
        Assert.Equal(0.5f, AudioRig.Amplitude(AudioRig.Tail(after, Window), AudioRig.TierHz(1)), 2);
        Assert.Equal(0f, AudioRig.Amplitude(AudioRig.Tail(after, Window), AudioRig.StingHz), 2);
    }

    [Fact]
    public void A_change_from_tier_2_to_4_cross_fades_in_ten_steps_and_leaves_track_2_silent()
    {
        var rig = new AudioRig(fromMiniGame: true, tier: 2);
        rig.Run(0.5f);
        Assert.Equal(2, rig.Manager.ActiveMusicTier);

        rig.Manager.TargetMusicTier = 4;
        var steps = 0;
        var halfway = Array.Empty<float>();
        // This step lets the manager notice the new target and raise MusicTransition; without it
        // the loop below would end at once.
        rig.Run(0.025f);
        while (rig.Manager.MusicTransition)
        {
            steps++;
            var block = rig.Run(0.025f);
            if (steps == 5)
                halfway = block;
        }
        var settled = rig.Run(Window);

        Assert.Equal(10, steps);
        Assert.Equal(4, rig.Manager.ActiveMusicTier);
        // Halfway, both tracks should be near half of 0.5, which is 0.25, and the ranges lie
        // around that.
        Assert.InRange(AudioRig.Amplitude(halfway, AudioRig.TierHz(4)), 0.2f, 0.32f);
        Assert.InRange(AudioRig.Amplitude(halfway, AudioRig.TierHz(2)), 0.18f, 0.3f);
        Assert.Equal(0.5f, AudioRig.Amplitude(settled, AudioRig.TierHz(4)), 2);
        Assert.Equal(0f, AudioRig.Amplitude(settled, AudioRig.TierHz(2)), 3);
        Assert.Equal(0f, rig.Manager.MusicTracks[2]!.Volume);
        // The old track goes on running at volume 0, so a change of tier is a matter of volume and
        // not of starting a clip.
        Assert.All(rig.Manager.MusicTracks, t => Assert.True(t!.IsPlaying, "every track keeps playing"));
    }

    [Fact]
    public void A_target_that_changes_mid_fade_leaves_only_the_final_tier_sounding()
    {
        var rig = new AudioRig(fromMiniGame: true, tier: 1);
        rig.Run(0.5f);

        rig.Manager.TargetMusicTier = 4;
        // Four steps, which is inside the ten-step fade, so the target changes while tiers 1 and 4
        // are both sounding.
        rig.Run(0.1f);
        rig.Manager.TargetMusicTier = 3;
        // One second is 40 steps, enough for the interrupted fade and the one to tier 3.
        rig.Run(1f);
        var settled = rig.Run(Window);

        Assert.Equal(3, rig.Manager.ActiveMusicTier);
        Assert.Equal(0.5f, AudioRig.Amplitude(settled, AudioRig.TierHz(3)), 2);
        foreach (var other in new[] { 0, 1, 2, 4 })
            Assert.Equal(0f, AudioRig.Amplitude(settled, AudioRig.TierHz(other)), 3);
    }

    [Fact]
    public void Outside_main_there_is_no_music_but_effects_still_play()
    {
        var rig = new AudioRig(scene: "Word Twist", introStuff: false);

        rig.Manager.PlaySFX(Heartkeeper.Game.Audio.SoundEffects.Reward);
        var pcm = rig.Run(0.3f);

        Assert.All(rig.Manager.MusicTracks, t => Assert.False(t!.IsPlaying));
        Assert.False(rig.Manager.IntroSting!.IsPlaying);
        Assert.True(AudioRig.Peak(pcm) > 0.05f, "the reward sound is heard");
        // The mute flag is still 0, so the missing music comes from the scene and not from muting.
        Assert.Equal(0, rig.Game.Store.GetInt(PlayerProfile.Keys.GameIsMuted));
    }
}
