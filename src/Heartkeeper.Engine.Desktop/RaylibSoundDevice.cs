using Heartkeeper.Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Heartkeeper.Engine.Desktop;

/// <summary>The sound card through a raylib stream of two blocks; without a card the game runs silent.</summary>
internal sealed unsafe class RaylibSoundDevice : ISoundDevice
{
    private const int Frames = 1024;
    private static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(2);

    private readonly AudioStream _stream;

    private RaylibSoundDevice(AudioStream stream) => _stream = stream;

    public int BlockFrames => Frames;

    /// <summary>Opens the device; null (and one log line) when there is none.</summary>
    public static RaylibSoundDevice? Open(int sampleRate, ILog log)
    {
        // Raylib's own warning about the missing device is left out too: the line below says it.
        SetTraceLogLevel(TraceLogLevel.Error);
        AlsaErrorSilencer.Run(InitAudioDevice);
        SetTraceLogLevel(DesktopWindow.TraceLevel);
        if (!IsAudioDeviceReady())
        {
            log.Warning("no sound device: the game runs silent");
            return null;
        }
        SetAudioStreamBufferSizeDefault(Frames);
        var stream = LoadAudioStream((uint)sampleRate, 32, 2);
        PlayAudioStream(stream);
        log.Info("sound device open");
        return new RaylibSoundDevice(stream);
    }

    public bool WaitForRoom(CancellationToken stop)
    {
        while (!IsAudioStreamProcessed(_stream))
            if (stop.WaitHandle.WaitOne(Poll))
                return false;
        return !stop.IsCancellationRequested;
    }

    public void Write(ReadOnlySpan<float> block)
    {
        fixed (float* data = block)
            UpdateAudioStream(_stream, data, Frames);
    }

    public void Dispose()
    {
        UnloadAudioStream(_stream);
        CloseAudioDevice();
    }
}
