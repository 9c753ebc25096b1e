namespace Heartkeeper.Engine.Hosting;

/// <summary>Game time as the frame loop advances it.</summary>
public sealed class FrameTime
{
    /// <summary>Seconds since the previous frame.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Seconds of game time since the host started.</summary>
    public double Time { get; internal set; }

    public long FrameCount { get; internal set; }
}
