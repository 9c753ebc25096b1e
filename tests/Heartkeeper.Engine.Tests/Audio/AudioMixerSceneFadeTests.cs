/*
 * Checks that the mixer crossfades when the host changes scene, but plays the first scene at full
 * level from its first sample. Both tests use looping clips of one constant value, so each output
 * sample directly shows the gain applied to it. A scene must be loaded before the first Mix call,
 * and the fade then advances as further blocks are mixed.
 */
using Heartkeeper.Engine.Audio;
using Heartkeeper.Engine.Tests.Support;

namespace Heartkeeper.Engine.Tests.Audio;

public sealed class AudioMixerSceneFadeTests
{
    private static AudioClip Constant(float value) => new("c", Enumerable.Repeat(value, 1000).ToArray(), 100, 1);

    [Fact]
    public void A_change_of_scene_fades_the_old_sound_out_and_the_new_one_in_without_a_step()
    {
        var host = TestScene.HostWith(
            new TestScene("Old", 0, scene => scene.Create("Music").AddComponent(new AudioSource { Clip = Constant(0.8f), Loop = true }).Play()),
            new TestScene("New", 1, scene => scene.Create("Music").AddComponent(new AudioSource { Clip = Constant(0.4f), Loop = true }).Play()));
        host.LoadScene("Old");
        var mixer = new AudioMixer(host, 100);
        var block = new float[10 * 2];
        mixer.Mix(block);
        Assert.All(block, v => Assert.Equal(0.8f, v, 5));

        host.LoadScene("New");
        // Starting from the left sample of the old scene's last frame makes the check cover the
        // join between blocks as well.
        var heard = new List<float> { block[^2] };
        var fadeFrames = (int)(AudioMixer.SceneFadeSeconds * 100);
        // Two blocks beyond the fade make up for the rounded-down division and let the level
        // settle at 0.4.
        for (var b = 0; b < fadeFrames / 10 + 2; b++)
        {
            mixer.Mix(block);
            for (var f = 0; f < 10; f++)
                heard.Add(block[f * 2]);
        }

        // 0.8 down to 0 and 0 up to 0.4 over the fade: the sum steps by at most (0.8 + 0.4) / fade frames.
        for (var i = 1; i < heard.Count; i++)
            Assert.True(Math.Abs(heard[i] - heard[i - 1]) <= 1.2f / fadeFrames + 1e-4f, $"a step of {heard[i] - heard[i - 1]} at {i}");
        Assert.Equal(0.4f, heard[^1], 5);
    }

    [Fact]
    public void The_first_scene_starts_without_a_fade()
    {
        var host = TestScene.HostWith(new TestScene("Only", 0,
            scene => scene.Create("Music").AddComponent(new AudioSource { Clip = Constant(0.5f), Loop = true }).Play()));
        host.LoadScene("Only");
        var block = new float[4 * 2];

        new AudioMixer(host, 100).Mix(block);

        Assert.All(block, v => Assert.Equal(0.5f, v, 5));
    }
}
