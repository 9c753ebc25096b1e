using Heartkeeper.Engine.Audio;
using Heartkeeper.Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Heartkeeper.Engine.Desktop;

/// <summary>Feeds the engine's mixer to the sound device through a stream; without a device the game runs silent.</summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    private const int BlockFrames = 2048;

    private readonly AudioMixer _mixer;
    private readonly float[] _block = new float[BlockFrames * 2];
    private readonly AudioStream _stream;

    private AudioOutput(AudioMixer mixer, AudioStream stream)
    {
        _mixer = mixer;
        _stream = stream;
    }

    /// <summary>Opens the device; null (and one log line) when there is none.</summary>
    public static AudioOutput? Open(AudioMixer mixer, ILog log)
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
        SetAudioStreamBufferSizeDefault(BlockFrames);
        var stream = LoadAudioStream((uint)mixer.SampleRate, 32, 2);
        PlayAudioStream(stream);
        log.Info("sound device open");
        return new AudioOutput(mixer, stream);
    }

    /// <summary>Refills every buffer the device has finished playing.</summary>
    public void Pump()
    {
        while (IsAudioStreamProcessed(_stream))
        {
            _mixer.Mix(_block);
            fixed (float* data = _block)
                UpdateAudioStream(_stream, data, BlockFrames);
        }
    }

    public void Dispose()
    {
        UnloadAudioStream(_stream);
        CloseAudioDevice();
    }
}
