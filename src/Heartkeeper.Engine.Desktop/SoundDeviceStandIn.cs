namespace Heartkeeper.Engine.Desktop;

/// <summary>
/// A sound device that misbehaves on purpose, for measuring what a bad card costs the frames: "stuck" takes
/// the first block and then hangs in the next write, deaf to being stopped; "slow" takes each block four times later than it plays. Chosen with
/// HEARTKEEPER_SOUND_STAND_IN; it plays nothing.
/// </summary>
public sealed class SoundDeviceStandIn : ISoundDevice
{
    private readonly ManualResetEventSlim _never = new(false);
    private readonly TimeSpan? _perBlock;
    private bool _wrote;

    private SoundDeviceStandIn(TimeSpan? perBlock) => _perBlock = perBlock;

    public int BlockFrames => 1024;

    /// <summary>Hangs for good in its second write.</summary>
    public static SoundDeviceStandIn Stuck() => new(null);

    /// <summary>Takes one block per <paramref name="perBlock"/>.</summary>
    public static SoundDeviceStandIn Slow(TimeSpan perBlock) => new(perBlock);

    /// <summary>The stand-in HEARTKEEPER_SOUND_STAND_IN names, or null.</summary>
    public static SoundDeviceStandIn? FromEnvironment(int sampleRate) =>
        Environment.GetEnvironmentVariable("HEARTKEEPER_SOUND_STAND_IN") switch
        {
            "stuck" => Stuck(),
            "slow" => Slow(TimeSpan.FromSeconds(4.0 * 1024 / sampleRate)),
            _ => null,
        };

    /// <summary>Blocks written so far.</summary>
    public int Blocks { get; private set; }

    public bool WaitForRoom(CancellationToken stop) =>
        _perBlock is { } wait ? !stop.WaitHandle.WaitOne(wait) : !stop.IsCancellationRequested;

    public void Write(ReadOnlySpan<float> block)
    {
        if (_perBlock is null && _wrote)
            _never.Wait();
        _wrote = true;
        Blocks++;
    }

    public void Dispose() => _never.Dispose();
}
