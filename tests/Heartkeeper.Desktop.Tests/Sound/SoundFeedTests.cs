using Heartkeeper.Engine.Audio;
using Heartkeeper.Engine.Desktop;
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Desktop.Tests.Sound;

/// <summary>
/// The sound thread between the frames and a device the test controls: frames never wait for the device,
/// whatever it does, and a device that keeps up gets every mixed frame in order.
/// </summary>
public sealed class SoundFeedTests
{
    private const int Rate = AudioMixer.DefaultSampleRate;
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(60);

    private readonly ListLog _log = new();
    private TimeSpan _now;

    [Fact]
    public async Task A_device_stuck_in_a_write_costs_the_frames_nothing_and_sounds_still_end_on_time()
    {
        var (host, source) = HostPlaying(new AudioClip("beep", new float[Rate / 2], Rate), loop: false);
        var device = new HangingDevice();
        var feed = new SoundFeed(new AudioMixer(host), device, () => _now, _log);
        Assert.True(device.Hanging.Wait(Guard), "the sound thread never wrote");

        // Ten seconds of frames while the sound thread hangs: a frame that waited on it would never end.
        var frames = Task.Run(() =>
        {
            for (var i = 0; i < 600; i++)
            {
                _now += TimeSpan.FromSeconds(1.0 / 60);
                Frame(host, feed, 1f / 60f);
                if (i == 25)
                    Assert.True(source.IsPlaying);
                if (i == 40)
                    Assert.False(source.IsPlaying);
            }
        });
        // A timeout here is a frame that waited for the device.
        await frames.WaitAsync(Guard);
        Assert.True(feed.Frames >= 600 * Rate / 60);
        Assert.True(feed.Ring.Dropped > 0);

        // Closing does not wait for it either (beyond its second of grace).
        await Task.Run(feed.Dispose).WaitAsync(Guard);
        Assert.False(device.Disposed);
        Assert.Contains(_log.Warnings, w => w.Contains("did not let go"));
    }

    [Theory]
    [InlineData(1.0 / 60)]
    [InlineData(1.0 / 30)]
    [InlineData(1.0 / 5)] // paused
    public void After_each_frame_the_ring_holds_enough_to_last_until_the_next(double interval)
    {
        var (host, _) = HostPlaying(new AudioClip("hum", Enumerable.Repeat(0.25f, Rate).ToArray(), Rate), loop: true);
        using var feed = new SoundFeed(new AudioMixer(host), new IdleDevice(), () => _now, _log);
        for (var i = 0; i < 20; i++)
        {
            _now += TimeSpan.FromSeconds(interval);
            Frame(host, feed, Math.Min((float)interval, 0.1f));
            Assert.True(feed.Ring.Filled >= IdleDevice.Frames + interval * Rate, $"frame {i}: {feed.Ring.Filled} frames ahead");
        }
    }

    [Fact]
    public void A_device_that_keeps_up_gets_every_mixed_frame_once_and_in_order()
    {
        var ramp = Enumerable.Range(0, Rate * 4).Select(i => i / (float)(Rate * 8)).ToArray();
        var (host, _) = HostPlaying(new AudioClip("ramp", ramp, Rate), loop: false);
        var device = new PacedDevice();
        // The thread lets go as soon as it is told; on a loaded machine that may take longer than a player's second.
        var feed = new SoundFeed(new AudioMixer(host), device, () => _now, _log, Guard);
        var released = 0;
        for (var i = 0; i < 90; i++)
        {
            _now += TimeSpan.FromSeconds(1.0 / 60);
            Frame(host, feed, 1f / 60f);
            // The device plays in real time (the test's), and has played its blocks before the next frame.
            while ((released + 1) * PacedDevice.Frames <= (i + 1) * Rate / 60)
            {
                device.Room.Release();
                released++;
                Assert.True(device.Written.Wait(Guard), "the sound thread stopped writing");
            }
        }
        feed.Dispose();

        var left = device.Samples.Where((_, i) => i % 2 == 0).ToArray();
        Assert.Equal(released * PacedDevice.Frames, left.Length);
        Assert.Equal(ramp[..left.Length], left);
        Assert.Equal(0, feed.Underruns);
        Assert.Equal(0, feed.Ring.Dropped);
        Assert.True(device.Disposed);
        Assert.Empty(_log.Warnings);
    }

    private void Frame(GameHost host, SoundFeed feed, float step)
    {
        host.Step(step);
        feed.Advance(step);
    }

    private static (GameHost Host, AudioSource Source) HostPlaying(AudioClip clip, bool loop)
    {
        var host = new GameHost();
        AudioSource source = null!;
        host.RegisterScene(new OneScene(scene => source = scene.Create("Sound").AddComponent(new AudioSource { Clip = clip, Loop = loop })));
        host.LoadScene("S");
        source.Play();
        return (host, source);
    }

    private sealed class ListLog : ILog
    {
        public List<string> Warnings { get; } = [];

        public void Info(string message)
        {
        }

        public void Warning(string message)
        {
            lock (Warnings)
                Warnings.Add(message);
        }

        public void Error(string message) => Warning(message);
    }

    private sealed class OneScene(Action<Scene> build) : ISceneBuilder
    {
        public string SceneName => "S";

        public int BuildIndex => 0;

        public void Build(Scene scene) => build(scene);
    }

    /// <summary>Takes one block, then hangs in the next write and cannot be stopped.</summary>
    private sealed class HangingDevice : ISoundDevice
    {
        private readonly ManualResetEventSlim _never = new(false);
        private bool _wrote;

        public ManualResetEventSlim Hanging { get; } = new(false);

        public bool Disposed { get; private set; }

        public int BlockFrames => 1024;

        public bool WaitForRoom(CancellationToken stop) => !stop.IsCancellationRequested;

        public void Write(ReadOnlySpan<float> block)
        {
            if (_wrote)
            {
                Hanging.Set();
                _never.Wait();
            }
            _wrote = true;
        }

        public void Dispose() => Disposed = true;
    }

    /// <summary>Never wants a block: what the frames mix stays in the ring.</summary>
    private sealed class IdleDevice : ISoundDevice
    {
        public const int Frames = 1024;

        public int BlockFrames => Frames;

        public bool WaitForRoom(CancellationToken stop)
        {
            stop.WaitHandle.WaitOne();
            return false;
        }

        public void Write(ReadOnlySpan<float> block) => throw new InvalidOperationException("nothing asked for a block");

        public void Dispose()
        {
        }
    }

    /// <summary>Wants a block each time the test makes room, and keeps what it was handed.</summary>
    private sealed class PacedDevice : ISoundDevice
    {
        public const int Frames = 1024;

        public SemaphoreSlim Room { get; } = new(0);

        public SemaphoreSlim Written { get; } = new(0);

        public List<float> Samples { get; } = [];

        public bool Disposed { get; private set; }

        public int BlockFrames => Frames;

        public bool WaitForRoom(CancellationToken stop)
        {
            try
            {
                Room.Wait(stop);
                return true;
            }
            catch (OperationCanceledException)
            {
                return false;
            }
        }

        public void Write(ReadOnlySpan<float> block)
        {
            Samples.AddRange(block.ToArray());
            Written.Release();
        }

        public void Dispose() => Disposed = true;
    }
}
