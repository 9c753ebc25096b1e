using Heartkeeper.Engine.Hosting;

namespace Heartkeeper.Engine.Audio;

/// <summary>
/// Mixes every playing, active audio source of the host's scene into interleaved stereo PCM at
/// <see cref="SampleRate"/>, resampling clips of other rates. The backend pulls blocks as the device wants them.
/// A change of a source's volume or mute glides across one block, so stepped fades do not click. A change of
/// scene does not cut the sound either: what the old scene was playing fades out over <see cref="SceneFadeSeconds"/>
/// while the new scene's sound fades in.
/// </summary>
public sealed class AudioMixer(GameHost host, int sampleRate = AudioMixer.DefaultSampleRate)
{
    public const int DefaultSampleRate = 44100;

    /// <summary>How long the old scene's sound takes to fade out, and the new one's to come in, at a change of scene.</summary>
    public const float SceneFadeSeconds = 0.3f;

    private float[] _scratch = [];

    // The sources heard in the last block, with their gains: at a change of scene they become the fading tail.
    private readonly List<(AudioSource Source, float Gain)> _heard = [];
    private readonly List<(AudioSource Source, float Gain)> _tail = [];
    private Scenes.Scene? _scene;
    private int _fadeFrame = -1;

    private int FadeFrames => Math.Max(1, (int)(SceneFadeSeconds * SampleRate));

    public int SampleRate { get; } = sampleRate;

    /// <summary>Overall volume 0..1 applied after mixing.</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>Fills <paramref name="stereo"/> (left, right, left, ...) with the next frames of sound.</summary>
    public void Mix(Span<float> stereo)
    {
        stereo.Clear();
        if (stereo.Length < 2)
            return;
        var scene = host.ActiveScene;
        if (scene != _scene)
            BeginSceneFade(scene);
        if (_scratch.Length < stereo.Length)
            _scratch = new float[stereo.Length];
        var block = _scratch.AsSpan(0, stereo.Length);
        var frames = stereo.Length / 2;
        var fading = _fadeFrame >= 0;
        float fadeStart = 1f, fadeEnd = 1f;
        if (fading)
        {
            fadeStart = _fadeFrame / (float)FadeFrames;
            _fadeFrame = Math.Min(FadeFrames, _fadeFrame + frames);
            fadeEnd = _fadeFrame / (float)FadeFrames;
            MixTail(stereo, block, 1f - fadeStart, 1f - fadeEnd);
            if (_fadeFrame >= FadeFrames)
            {
                _fadeFrame = -1;
                _tail.Clear();
            }
        }
        _heard.Clear();
        if (scene is null)
        {
            Finish(stereo);
            return;
        }
        var live = scene.LiveComponents;
        for (var c = 0; c < live.Count; c++)
        {
            if (live[c] is not AudioSource source || !source.IsPlaying || !source.IsActiveAndEnabled || source.Clip is null)
                continue;
            var end = source.Gain;
            var start = source.MixedGain < 0 ? end : source.MixedGain;
            source.MixedGain = end;
            _heard.Add((source, end));
            if (fading)
            {
                start *= fadeStart;
                end *= fadeEnd;
            }
            var filter = source.GetComponent<LowPassFilter>();
            if (start == 0f && end == 0f)
            {
                // Silent: keep time moving without the work of rendering.
                Advance(source, stereo.Length / 2);
                filter?.Reset();
                continue;
            }
            Render(source, block);
            if (filter is { IsActiveAndEnabled: true })
                filter.Process(block, SampleRate);
            Accumulate(stereo, block, start, end);
        }
        Finish(stereo);
    }

    private void Finish(Span<float> stereo)
    {
        var master = MasterVolume;
        for (var i = 0; i < stereo.Length; i++)
            stereo[i] = Math.Clamp(stereo[i] * master, -1f, 1f);
    }

    // The old scene's sources go on sounding, without their scene, until the fade has taken them to silence.
    private void BeginSceneFade(Scenes.Scene? next)
    {
        var first = _scene is null && _heard.Count == 0;
        _scene = next;
        _tail.Clear();
        _tail.AddRange(_heard);
        _heard.Clear();
        _fadeFrame = first ? -1 : 0;
    }

    private void MixTail(Span<float> stereo, Span<float> block, float from, float to)
    {
        foreach (var (source, gain) in _tail)
        {
            if (source.Clip is null || !source.IsPlaying || gain == 0f)
                continue;
            Render(source, block);
            if (source.GetComponent<LowPassFilter>() is { } filter)
                filter.Process(block, SampleRate);
            Accumulate(stereo, block, gain * from, gain * to);
        }
    }

    private static void Accumulate(Span<float> stereo, ReadOnlySpan<float> block, float start, float end)
    {
        if (start == end)
        {
            for (var i = 0; i < block.Length; i++)
                stereo[i] += block[i] * end;
            return;
        }
        var frames = block.Length / 2;
        var step = (end - start) / frames;
        var gain = start;
        for (var f = 0; f < frames; f++)
        {
            gain += step;
            stereo[f * 2] += block[f * 2] * gain;
            stereo[f * 2 + 1] += block[f * 2 + 1] * gain;
        }
    }

    /// <summary>Moves a source on by a number of output frames as <see cref="Render"/> would.</summary>
    private void Advance(AudioSource source, int frames)
    {
        var clip = source.Clip!;
        var position = source.Position + frames * (clip.SampleRate / (double)SampleRate);
        if (position >= clip.Frames)
        {
            if (!source.Loop || clip.Frames == 0)
            {
                source.Finish();
                return;
            }
            position %= clip.Frames;
        }
        source.Position = position;
    }

    /// <summary>Writes the source's next frames into the block (linear resampling) and advances it.</summary>
    private void Render(AudioSource source, Span<float> block)
    {
        var clip = source.Clip!;
        var step = clip.SampleRate / (double)SampleRate;
        var position = source.Position;
        var frames = block.Length / 2;
        for (var f = 0; f < frames; f++)
        {
            if (position >= clip.Frames)
            {
                if (!source.Loop || clip.Frames == 0)
                {
                    block[(f * 2)..].Clear();
                    source.Finish();
                    return;
                }
                position -= clip.Frames;
            }
            var index = (int)position;
            var t = (float)(position - index);
            var (l0, r0) = clip.Frame(index);
            var next = index + 1 < clip.Frames ? index + 1 : source.Loop ? 0 : index;
            var (l1, r1) = clip.Frame(next);
            block[f * 2] = l0 + (l1 - l0) * t;
            block[f * 2 + 1] = r0 + (r1 - r0) * t;
            position += step;
        }
        source.Position = position;
    }
}
