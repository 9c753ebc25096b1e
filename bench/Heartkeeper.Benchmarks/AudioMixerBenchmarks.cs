using BenchmarkDotNet.Attributes;
using Heartkeeper.Engine.Audio;
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Timing;
using Heartkeeper.Game;
using Heartkeeper.Game.Audio;

namespace Heartkeeper.Benchmarks;

/// <summary>
/// One buffer of the sound device (2048 stereo frames, 46.4 ms of sound) mixed from the loaded "Main" scene
/// while two music tiers cross-fade (the other three play silently) and three effects sound.
/// Goal: under 5 % of the buffer's playing time, i.e. under 2.32 ms.
/// </summary>
[MemoryDiagnoser]
public class AudioMixerBenchmarks
{
    private const int BufferFrames = 2048;
    private readonly float[] _buffer = new float[BufferFrames * 2];
    private GameHost _host = null!;
    private AudioMixer _mixer = null!;
    private AudioManager _audio = null!;
    private bool _flip;

    [GlobalSetup]
    public void Setup()
    {
        var settings = new MemorySettingsStore();
        settings.SetInt("LoadFromGameFlag", 1);
        _host = new GameHost(new PlatformServices
        {
            Settings = settings,
            Clock = new ManualClock(),
            Random = new SystemRandomSource(new Random(1)),
        });
        GameSetup.RegisterScenes(_host);
        _host.LoadScene("Main");
        _mixer = new AudioMixer(_host);
        _host.StepFrames(60, 1f / 60f);
        _audio = _host.ActiveScene!.Find("Audio Manager")!.GetComponent<AudioManager>()!;
        _audio.Enabled = false; // the fade is held half-way by hand
        foreach (var effect in new[] { SoundEffects.Reward, SoundEffects.Swoosh, SoundEffects.Butterfly })
        {
            var source = _audio.SoundFXSource.First(e => e.effect == effect).source!;
            source.Loop = true;
            source.Play();
        }
    }

    [Benchmark]
    public void MixOneBuffer()
    {
        // The volumes move every buffer, as they do during a fade, so the gain glides are part of the cost.
        _flip = !_flip;
        _audio.MusicTracks[2]!.Volume = _flip ? 0.3f : 0.2f;
        _audio.MusicTracks[4]!.Volume = _flip ? 0.2f : 0.3f;
        _mixer.Mix(_buffer);
    }
}
