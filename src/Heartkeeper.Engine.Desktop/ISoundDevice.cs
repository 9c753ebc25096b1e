namespace Heartkeeper.Engine.Desktop;

/// <summary>
/// Where mixed sound goes: a device that takes one block of interleaved stereo at a time. Only the sound
/// thread calls it, so a device that is slow, or stuck, holds that thread and never a frame.
/// </summary>
public interface ISoundDevice : IDisposable
{
    /// <summary>Sample frames in one block.</summary>
    int BlockFrames { get; }

    /// <summary>Waits until the device wants its next block; false when <paramref name="stop"/> was cancelled first.</summary>
    bool WaitForRoom(CancellationToken stop);

    /// <summary>Hands over one block of <see cref="BlockFrames"/> frames (left, right, left, ...).</summary>
    void Write(ReadOnlySpan<float> block);
}
