/*
 * Checks the sound that AudioMixer writes for sources in a loaded scene. TwoSources builds a scene
 * with two sources, and the tests then play, mute or stop them and read the mixed block. Blocks
 * hold interleaved left and right samples, so a block of 8 floats is 4 frames. The mixer keeps
 * state from one Mix call to the next, so the order of the calls matters.
 */
using Heartkeeper.Engine.Audio;
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Tests.Support;

namespace Heartkeeper.Engine.Tests.Audio;

public sealed class AudioMixerTests
{
    private static (GameHost Host, AudioSource A, AudioSource B) TwoSources(AudioClip a, AudioClip b)
    {
        AudioSource first = null!, second = null!;
        var host = TestScene.HostWith(new TestScene("S", 0, scene =>
        {
            first = scene.Create("A").AddComponent(new AudioSource { Clip = a });
            second = scene.Create("B").AddComponent(new AudioSource { Clip = b });
        }));
        host.LoadScene("S");
        return (host, first, second);
    }

    /// <summary>
    /// The sample array holds one value per channel per frame, hence frames times channels. The low
    /// default rate of 100 lets a clip's frames match the output frames one to one when the mixer
    /// also runs at 100.
    /// </summary>
    private static AudioClip Constant(float value, int frames, int rate = 100, int channels = 1) =>
        new("c", Enumerable.Repeat(value, frames * channels).ToArray(), rate, channels);

    [Fact]
    public void Playing_sources_add_up_with_their_volumes_and_silent_ones_add_nothing()
    {
        var (host, a, b) = TwoSources(Constant(0.5f, 100), Constant(0.25f, 100));
        a.Volume = 0.5f;
        a.Play();
        b.Play();
        var mixer = new AudioMixer(host, 100);
        var block = new float[8];

        mixer.Mix(block);
        Assert.All(block, v => Assert.Equal(0.5f * 0.5f + 0.25f, v, 5));

        b.Mute = true;
        mixer.Mix(block); // glides from 0.25 + 0.25 to 0.25 across the block, so the change does not click
        // The change of -0.25 is spread over 4 frames, 0.0625 each, and only the left samples at
        // even indexes are compared. The full change is reached on the last frame.
        Assert.Equal([0.4375f, 0.375f, 0.3125f, 0.25f], [block[0], block[2], block[4], block[6]]);
        mixer.Mix(block);
        Assert.All(block, v => Assert.Equal(0.25f, v, 5));
        // Muting silences a source but does not stop it.
        Assert.True(b.IsPlaying);

        a.Stop();
        mixer.Mix(block);
        Assert.All(block, v => Assert.Equal(0f, v));
    }

    [Fact]
    public void A_clip_ends_unless_it_loops_and_the_sum_is_clamped()
    {
        var (host, a, b) = TwoSources(Constant(0.8f, 3), Constant(0.8f, 3));
        b.Loop = true;
        a.Play();
        b.Play();
        var block = new float[10 * 2];

        new AudioMixer(host, 100).Mix(block);

        // Both clips sound in the first frame, and 0.8 + 0.8 = 1.6 is held to 1.
        Assert.Equal(1f, block[0]);
        // Frame 3 is the first one past the end of the 3-frame clips, so only the looping source
        // is left. The index is doubled because each frame has two samples.
        Assert.Equal(0.8f, block[3 * 2], 5);
        Assert.Equal(0.8f, block[9 * 2 + 1], 5);
        Assert.False(a.IsPlaying);
        Assert.True(b.IsPlaying);
    }

    [Fact]
    public void Stereo_clips_keep_their_sides_and_other_rates_are_resampled()
    {
        var stereo = new AudioClip("s", [1f, -1f, 1f, -1f, 1f, -1f, 1f, -1f], 50, channels: 2);
        var ramp = new AudioClip("r", [0f, 0.2f, 0.4f, 0.6f], 50);
        var (host, a, b) = TwoSources(stereo, ramp);
        a.Play();
        var mixer = new AudioMixer(host, 100);
        var block = new float[4];
        mixer.Mix(block);
        // Two output frames at rate 100 cover one clip frame at rate 50, with left and right kept
        // apart.
        Assert.Equal([1f, -1f, 1f, -1f], block);

        a.Stop();
        b.Play();
        var ramped = new float[10 * 2];
        mixer.Mix(ramped);
        // Half the output rate: each clip frame spans two output frames, interpolated between; then it ends.
        var left = ramped.Where((_, i) => i % 2 == 0).Select(v => MathF.Round(v, 4)).ToArray();
        // Four clip frames become eight output frames. The last clip frame has no successor to
        // blend towards, so 0.6 is held for its second half before silence follows.
        Assert.Equal([0f, 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.6f, 0f, 0f], left);
        Assert.False(b.IsPlaying);
    }

    [Fact]
    public void The_low_pass_filter_passes_a_steady_level_and_damps_a_fast_alternation()
    {
        var alternating = new AudioClip("alt", Enumerable.Range(0, 400).Select(i => i % 2 == 0 ? 1f : -1f).ToArray(), 44100);
        var (host, a, _) = TwoSources(alternating, Constant(0, 1));
        a.SceneObject.AddComponent(new LowPassFilter { CutoffFrequency = 500 });
        a.Play();
        var block = new float[400 * 2];

        new AudioMixer(host).Mix(block);

        // The first 100 frames are skipped to give the filter time to settle.
        Assert.True(block.Skip(200).Max(MathF.Abs) < 0.1f);

        var steady = new LowPassFilter { CutoffFrequency = 500 };
        var level = Enumerable.Repeat(0.5f, 2000).ToArray();
        // Process filters the array in place, so the last sample shows the level it settles at.
        steady.Process(level, 44100);
        Assert.Equal(0.5f, level[^1], 3);
    }

    [Fact]
    public void Sources_on_inactive_objects_are_not_heard()
    {
        var (host, a, _) = TwoSources(Constant(0.5f, 100), Constant(0, 1));
        a.Play();
        a.SceneObject.SetActive(false);
        var block = new float[4];

        new AudioMixer(host, 100).Mix(block);

        Assert.All(block, v => Assert.Equal(0f, v));
    }

    [Fact]
    public void A_clip_rejects_a_bad_shape() =>
        Assert.Throws<ArgumentException>(() => new AudioClip("odd", [1f, 2f, 3f], 44100, channels: 2));
}
