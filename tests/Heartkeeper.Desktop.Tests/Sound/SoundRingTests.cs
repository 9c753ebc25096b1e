/*
 * Checks the ring with numbered stereo frames, so a lost, repeated or misplaced frame shows as a
 * wrong value; one test overfills it and expects the oldest frames to go, the other stays within
 * its room and expects none to go.
 */
using Heartkeeper.Engine.Desktop;

namespace Heartkeeper.Desktop.Tests.Sound;

public sealed class SoundRingTests
{
    /// <summary>
    /// Frame i is the pair i, -i, so Frames(1, 2) is 1, -1, 2, -2.
    /// </summary>
    private static float[] Frames(int from, int count) =>
        Enumerable.Range(from, count).SelectMany(i => new[] { i, -i }).Select(v => (float)v).ToArray();

    [Theory]
    // writes, then what one read of up to 8 frames gives back
    [InlineData(new[] { 3, 3 }, 6, 0)]
    [InlineData(new[] { 7, 3 }, 8, 2)] // round the end of the ring and past it: the oldest two go
    [InlineData(new[] { 12 }, 8, 4)] // more than the whole ring in one write
    [InlineData(new int[0], 0, 0)]
    public void Reads_give_the_newest_frames_in_order_and_count_what_was_dropped(int[] writes, int read, long dropped)
    {
        var ring = new SoundRing(8);
        var next = 0;
        foreach (var count in writes)
        {
            ring.Write(Frames(next, count));
            next += count;
        }

        var into = new float[16];
        var got = ring.Read(into);

        Assert.Equal(read, got);
        // The newest frames must survive: writes of 7 and 3 bring next to 10, so a read of 8
        // starts at frame 2.
        Assert.Equal(Frames(next - read, read), into[..(got * 2)]);
        Assert.Equal(dropped, ring.Dropped);
        Assert.Equal(0, ring.Filled);
    }

    [Fact]
    public void Reading_and_writing_in_turn_round_the_ring_many_times_keeps_every_frame()
    {
        var ring = new SoundRing(10);
        var written = 0;
        var read = new List<float>();
        var into = new float[6];
        for (var turn = 0; turn < 50; turn++)
        {
            // Seven frames fit because the loop below empties the ring each turn, in reads of 3, 3
            // and 1.
            ring.Write(Frames(written, 7));
            written += 7;
            while (ring.Filled > 0)
                read.AddRange(into[..(ring.Read(into) * 2)]);
        }

        Assert.Equal(Frames(0, written), read);
        Assert.Equal(written, ring.TotalRead);
        Assert.Equal(0, ring.Dropped);
    }
}
