using Heartkeeper.Engine.Audio;
using Heartkeeper.Engine.Platform;

namespace Heartkeeper.Engine.Desktop;

/// <summary>
/// The sound device fed from the mixer without the frame loop ever waiting for it. Each frame mixes the sound
/// of its game time into a <see cref="SoundRing"/> (the mixer reads the scene, so it runs where the scene
/// changes); a thread of its own hands blocks from the ring to the device and alone waits for it. A stuck
/// device loses sound, never frames, and sounds still end on time.
/// </summary>
public sealed class SoundFeed : IDisposable
{
    private readonly AudioMixer _mixer;
    private readonly ISoundDevice _device;
    private readonly Func<TimeSpan> _now;
    private readonly ILog _log;
    private readonly SoundRing _ring;
    private readonly AutoResetEvent _more = new(false);
    private readonly CancellationTokenSource _stop = new();
    private readonly Thread _thread;
    private float[] _mixed = [];
    private double _owed;
    private TimeSpan _last;
    private long _readBefore;
    private long _underruns;

    /// <summary>How long closing waits for the sound thread to let go of the device.</summary>
    public static readonly TimeSpan LetGoGrace = TimeSpan.FromSeconds(1);

    private readonly TimeSpan _letGo;

    public SoundFeed(AudioMixer mixer, ISoundDevice device, Func<TimeSpan> now, ILog log)
        : this(mixer, device, now, log, LetGoGrace)
    {
    }

    // A test on a loaded machine gives the thread longer than a player's second to let go.
    internal SoundFeed(AudioMixer mixer, ISoundDevice device, Func<TimeSpan> now, ILog log, TimeSpan letGo)
    {
        _letGo = letGo;
        _mixer = mixer;
        _device = device;
        _now = now;
        _log = log;
        _ring = new SoundRing(mixer.SampleRate / 2);
        _last = now();
        _thread = new Thread(Run) { IsBackground = true, Name = "sound", Priority = ThreadPriority.AboveNormal };
        _thread.Start();
    }

    /// <summary>Blocks the device was handed with silence in place of sound the frames had not made yet.</summary>
    public long Underruns => Interlocked.Read(ref _underruns);

    /// <summary>Frames mixed so far.</summary>
    public long Frames { get; private set; }

    public SoundRing Ring => _ring;

    /// <summary>Called once a frame, after the game stepped by <paramref name="seconds"/>: mixes that much sound.</summary>
    public void Advance(float seconds)
    {
        var time = _now();
        var gap = time - _last;
        _last = time;
        _owed += seconds * _mixer.SampleRate;
        var frames = (int)_owed;
        _owed -= frames;
        frames = Math.Clamp(frames + Correction(gap), 0, _ring.CapacityFrames);
        if (frames == 0)
            return;
        if (_mixed.Length < frames * 2)
            _mixed = new float[frames * 2];
        var block = _mixed.AsSpan(0, frames * 2);
        _mixer.Mix(block);
        _ring.Write(block);
        Frames += frames;
        _more.Set();
    }

    // Keeps the ring about a block and a half frame ahead of the device: more when frames come slowly (paused,
    // or the device's clock runs ahead of game time), a little less when it fills because game time runs ahead.
    // A device that read nothing since the last frame is left behind: the ring drops its oldest sound instead.
    private int Correction(TimeSpan gap)
    {
        var gapFrames = (int)Math.Min(gap.TotalSeconds * _mixer.SampleRate, _ring.CapacityFrames / 2);
        var low = _device.BlockFrames + gapFrames * 3 / 2;
        var high = low + _device.BlockFrames * 2;
        var filled = _ring.Filled;
        var read = _ring.TotalRead;
        var reading = read != _readBefore;
        _readBefore = read;
        if (filled < low)
            return low - filled;
        if (filled > high && reading)
            return -Math.Min(filled - high, Math.Max(1, gapFrames / 10));
        return 0;
    }

    private void Run()
    {
        var block = new float[_device.BlockFrames * 2];
        var blockTime = TimeSpan.FromSeconds(_device.BlockFrames / (double)_mixer.SampleRate);
        try
        {
            while (_device.WaitForRoom(_stop.Token))
            {
                var got = _ring.Read(block);
                // The device still plays its other block: wait a while for the next frame's sound.
                var until = DateTime.UtcNow + blockTime / 2;
                while (got * 2 < block.Length && !_stop.IsCancellationRequested)
                {
                    var left = until - DateTime.UtcNow;
                    if (left <= TimeSpan.Zero)
                        break;
                    _more.WaitOne(left);
                    got += _ring.Read(block.AsSpan(got * 2));
                }
                if (_stop.IsCancellationRequested)
                    break;
                if (got * 2 < block.Length)
                {
                    block.AsSpan(got * 2).Clear();
                    Interlocked.Increment(ref _underruns);
                }
                _device.Write(block);
            }
        }
        catch (Exception error)
        {
            _log.Warning("the sound device failed, the game goes on silent: " + error.Message);
        }
    }

    /// <summary>Stops the sound thread and closes the device; a device stuck past a second is left open.</summary>
    public void Dispose()
    {
        _stop.Cancel();
        _more.Set();
        if (!_thread.Join(_letGo))
        {
            _log.Warning("the sound device did not let go; it is left to close with the game");
            return;
        }
        _device.Dispose();
        _stop.Dispose();
        _more.Dispose();
    }
}
