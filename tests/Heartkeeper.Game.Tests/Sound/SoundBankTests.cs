/*
 * Checks the shared sound bank by calculating on the raw samples, without playing anything.
 * One-shot clips go through AssertOneShot for loudness, quiet edges and length. Looping clips are
 * judged by the step across their seam, and the music tiers by a brightness ratio.
 */
using Heartkeeper.Engine.Audio;
using Heartkeeper.Game.Audio;

namespace Heartkeeper.Game.Tests.Sound;

public sealed class SoundBankTests
{
    private static readonly SoundBank Bank = SoundBank.Shared;

    [Fact]
    public void Every_effect_has_a_clip_that_is_heard_and_starts_and_ends_without_a_click()
    {
        foreach (var effect in Enum.GetValues<SoundEffects>())
        {
            // Assert.Contains returns the value stored under the key, so a missing effect fails
            // here and a present one goes on to the edge check.
            var clip = Assert.Contains(effect, Bank.Effects);
            AssertOneShot(clip);
        }
        AssertOneShot(Bank.IntroSting);
    }

    [Fact]
    public void The_five_moods_share_one_length_and_grow_from_dark_to_bright()
    {
        Assert.Equal(5, Bank.Music.Count);
        Assert.All(Bank.Music, m => Assert.Equal(Bank.Music[0].Frames, m.Frames));
        Assert.InRange(Bank.Music[0].Length, 15f, 30f);
        var brightness = Bank.Music.Select(Brightness).ToArray();
        // A clip of pure silence would give 0/0, which is NaN, and fail both comparisons.
        Assert.True(brightness[4] > 2 * brightness[1], $"brightness by tier: {string.Join(", ", brightness)}");
        Assert.True(brightness[3] > brightness[2] && brightness[2] > brightness[1]);
        Assert.All(Bank.Music, m => Assert.InRange(Peak(m), 0.2f, 0.95f));
    }

    [Fact]
    public void Every_loop_joins_its_end_to_its_start_without_a_click()
    {
        foreach (var clip in Bank.Music.Concat(Bank.AnimLoops).Append(Bank.Slider))
        {
            var s = clip.Samples;
            var largestStep = 0f;
            for (var i = 1; i < s.Length; i++)
                largestStep = Math.Max(largestStep, Math.Abs(s[i] - s[i - 1]));
            // The jump from the last sample back to the first may be no larger than the largest
            // step inside the clip.
            Assert.True(Math.Abs(s[0] - s[^1]) <= largestStep, $"{clip.Name} jumps at its loop point");
            Assert.True(Peak(clip) > 0.05f, $"{clip.Name} is silent");
        }
    }

    private static void AssertOneShot(AudioClip clip)
    {
        Assert.InRange(Peak(clip), 0.1f, 0.7f);
        Assert.True(Math.Abs(clip.Samples[0]) < 0.01f && Math.Abs(clip.Samples[^1]) < 0.01f, $"{clip.Name} clicks at an edge");
        Assert.InRange(clip.Length, 0.05f, 4f);
    }

    private static float Peak(AudioClip clip) => clip.Samples.Max(Math.Abs);

    // Share of the energy in the sample-to-sample changes: higher for brighter sound.
    private static double Brightness(AudioClip clip)
    {
        var s = clip.Samples;
        double energy = 0, change = 0;
        for (var i = 1; i < s.Length; i++)
        {
            energy += s[i] * s[i];
            // For samples 1, -1, 1 the energy is 2 and the change 8, giving 4; a slowly moving
            // wave stays near 0.
            change += (s[i] - s[i - 1]) * (s[i] - s[i - 1]);
        }
        return change / energy;
    }
}
