/*
 * Checks that sound recorded alongside a stepped game run has the length of the game time and ends
 * up in a valid wave file. A looping constant clip plays while the host and the feed are advanced
 * by the same step. The feed mixes the matching number of frames and passes them to the writer,
 * whose header is then read back from memory.
 */
using System.Buffers.Binary;
using Heartkeeper.Engine.Audio;
using Heartkeeper.Engine.Tests.Support;

namespace Heartkeeper.Engine.Tests.Audio;

public sealed class SteppedAudioFeedTests
{
    /// <summary>
    /// The expected count is step times frames times 44100. At 1/144 s a step is worth 306.25
    /// frames, so the fractions must add up over the run: 288 steps give 2 s, or 88200 frames.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 90, 66150)]
    [InlineData(1f / 144f, 288, 88200)]
    [InlineData(0.1f, 3, 13230)]
    public void Each_frame_records_its_share_of_sound_and_the_wave_file_says_how_much(float step, int frames, int expected)
    {
        AudioSource source = null!;
        var host = TestScene.HostWith(new TestScene("S", 0, scene =>
            source = scene.Create("A").AddComponent(new AudioSource
            {
                Clip = new AudioClip("half", Enumerable.Repeat(0.5f, 100).ToArray(), 44100),
                Loop = true,
            })));
        host.LoadScene("S");
        source.Play();
        var file = new MemoryStream();
        var feed = new SteppedAudioFeed(new AudioMixer(host), new WaveFileWriter(file, 44100));

        for (var i = 0; i < frames; i++)
        {
            host.Step(step);
            feed.Advance(step);
        }
        // Up to date before the end too, so a killed run leaves a file that plays.
        Assert.Equal(expected * 4, BinaryPrimitives.ReadInt32LittleEndian(file.ToArray().AsSpan(40)));
        feed.Dispose();

        Assert.Equal(expected, feed.Frames);
        var bytes = file.ToArray(); // readable after the writer closed it
        // Offset 40 holds the data size in bytes; a stereo frame of 16-bit samples takes 4.
        Assert.Equal(expected * 4, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        // The RIFF size at offset 4 leaves out the first 8 bytes of the file.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal((short)16384, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(bytes.Length - 2)));
    }
}
