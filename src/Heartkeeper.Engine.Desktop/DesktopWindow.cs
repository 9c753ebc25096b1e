using System.Diagnostics;
using Heartkeeper.Engine.Audio;
using Heartkeeper.Engine.Hosting;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Heartkeeper.Engine.Desktop;

/// <summary>
/// The desktop backend: one window, and per frame input → <see cref="GameHost.Step"/> → the 3D pass →
/// the user-interface pass → present. Losing focus or minimising pauses the application.
/// </summary>
public sealed class DesktopWindow(WindowOptions options)
{
    private static readonly Raylib_cs.Color Bars = new(24, 18, 30, 255);

    /// <summary>Raylib's log level: warnings, or everything when HEARTKEEPER_RAYLIB_TRACE is set.</summary>
    internal static TraceLogLevel TraceLevel =>
        Environment.GetEnvironmentVariable("HEARTKEEPER_RAYLIB_TRACE") is null ? TraceLogLevel.Warning : TraceLogLevel.All;

    private GameHost _host = null!;
    private bool _open;
    private bool? _focused;
    private double _redrawn = 1;
    private int _lastWidth;
    private int _lastHeight;
    private PixelRect _changed;
    private volatile bool _closeRequested;
    private volatile bool _frontRequested;

    /// <summary>The window's place and size when it closed (null before it opened).</summary>
    public WindowPlacement? LastPlacement { get; private set; }

    /// <summary>Called at the start of every frame, before the game steps, with the frame's index.</summary>
    public event Action<int>? FrameStarting;

    /// <summary>Called after every presented frame with what its work cost.</summary>
    public event Action<FrameTiming>? FramePresented;

    private X11Display? _probe;
    private readonly FullScreenToggle _screenMode = new();

    /// <summary>True when the display the window would open on answers (asked once; the answer holds until the window opens).</summary>
    public bool DisplayAnswers()
    {
        _probe ??= X11Display.TryOpen();
        return _probe is not null;
    }

    /// <summary>Opens the window (it may be opened while the game is still starting, to save time).</summary>
    public void Open()
    {
        if (_open)
            return;
        SetTraceLogLevel(TraceLevel);
        SoftwareRendererThreads.Apply();
        // Minimised, the loop keeps running (at the paused rate) so the game sees it and pauses.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (!options.Uncapped)
            flags |= ConfigFlags.VSyncHint;
        SetConfigFlags(flags);
        if (!DisplayAnswers())
            throw new InvalidOperationException("the display cannot be reached");
        InitWindow(options.Width, options.Height, options.Title);
        _probe?.Dispose();
        if (!IsWindowReady())
            throw new InvalidOperationException("the window could not be opened (is there a display?)");
        SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        WindowIcon.Apply(options.IconPaths);
        if (options.Placement?.Invoke() is { } placement && placement.FitsOn(Monitors()))
        {
            SetWindowSize(placement.Width, placement.Height);
            SetWindowPosition(placement.X, placement.Y);
            // A size kept on a larger screen shrinks to this one's.
            if (options.FitToScreen)
                FitToWorkArea(onlyWhenLarger: true);
        }
        else if (options.FitToScreen)
            FitToWorkArea();
        // Escape is the game's back key, not a way to quit.
        SetExitKey(KeyboardKey.Null);
        if (options.CountDraws)
            DrawCounters.Install();
        _open = true;
    }

    /// <summary>Runs the game until the window is closed or <see cref="WindowOptions.MaxFrames"/> frames were shown.</summary>
    public void Run(GameHost host)
    {
        _host = host;
        Open();
        try
        {
            Loop();
        }
        finally
        {
            LastPlacement = _screenMode.Windowed ?? CurrentPlacement();
            CloseWindow();
        }
    }

    /// <summary>Ends the loop after the current frame (any thread may ask).</summary>
    public void RequestClose() => _closeRequested = true;

    /// <summary>Restores and raises the window at the next frame (any thread may ask).</summary>
    public void RequestFront() => _frontRequested = true;

    // Everything with GPU or device resources is released here, before the window closes.
    private void Loop()
    {
        using var textures = new TextureLibrary(options.ContentRoot, _host.Log);
        using var atlas = new UiAtlas(textures);
        using var fonts = new FontLibrary(options.ContentRoot, atlas, _host.Log);
        using var world = new SceneRenderer(textures) { RenderScale = options.RenderScale };
        var ui = new UiRenderer(fonts, atlas);
        // A scaled 3D pass goes through a frame target of its own each frame: it is drawn whole, as before.
        var keep = !options.RedrawAll && options.RenderScale >= 1;
        var presenter = keep && !options.SwapBuffers ? SubBufferPresenter.TryCreate(_host.Log) : null;
        using var picture = keep ? new WindowPicture(inWindow: presenter is not null) : null;
        var screen = new ScreenRefresh(ScreenRefresh.DefaultEvery);
        var uiSignature = new UiSignature();
        using var layer = new UiLayer();
        using var input = new InputReader();
        var mixer = new AudioMixer(_host);
        var running = Stopwatch.StartNew();
        using var audio = OpenSound(mixer, running);
        // Without a device the mixer still runs with game time, so sounds end when they should.
        using var feed = audio is not null ? null
            : new SteppedAudioFeed(mixer, options.AudioRecordPath is { } wav ? WaveFileWriter.Create(wav, mixer.SampleRate) : null);
        var clock = new Stopwatch();
        var counted = 0;
        var pacer = new FramePacer(() => running.Elapsed, FramePacer.Sleep);
        var idle = new IdlePacing(IdlePacing.DefaultIdleAfter);
        var touched = true;
        var rateLog = FrameRateLog.FromEnvironment();
        TimeSpan? lastStart = null;
        var wasMinimised = false;
        for (var frame = 0; !WindowShouldClose() && !_closeRequested; frame++)
        {
            var cameToFront = _frontRequested;
            if (cameToFront)
                ComeToFront();
            var rate = FramePacer.RateFor(_host.Display.TargetFrameRate, _host.IsPaused, options.Uncapped);
            pacer.Wait(idle.RateFor(rate, running.Elapsed, touched));
            rateLog?.Frame(running.Elapsed);
            var start = running.Elapsed;
            // Raylib measures the frame in the swap that a presenter does without: the time since the last frame's start.
            var sinceLast = (float)(start - (lastStart ?? start)).TotalSeconds;
            lastStart = start;
            clock.Restart();
            ApplyDisplay();
            var box = Letterbox.For(GetScreenWidth(), GetScreenHeight()) with
            {
                TextScale = _host.Display.TextScale,
                HighContrast = _host.Display.HighContrast,
            };
            // What the player does this frame sets the pace of the next.
            var reshaped = frame == 0 || box.WindowWidth != _lastWidth || box.WindowHeight != _lastHeight;
            var exposed = reshaped || cameToFront;
            touched = input.Read(_host.Input, box) | exposed;
            if (_screenMode.Frame(input.FullScreenAsked))
                touched = exposed = reshaped = true;
            (_lastWidth, _lastHeight) = (box.WindowWidth, box.WindowHeight);
            if (!options.Unattended && TrackFocus())
                touched = exposed = true;
            FrameStarting?.Invoke(frame);
            var step = options.FixedStep ?? Math.Min(presenter is null ? GetFrameTime() : sinceLast, 0.1f);
            _host.Step(step);
            audio?.Advance(step);
            feed?.Advance(step);
            var updated = clock.Elapsed.TotalSeconds;

            BeginDrawing();
            DrawCounters.Reset();
            var worldDrawn = clock.Elapsed.TotalSeconds;
            var uiDrawn = worldDrawn;
            _changed = PixelRect.Empty;
            var minimised = IsWindowMinimized();
            // Nobody sees a minimised window's picture.
            if (!minimised)
            {
                if (picture is null)
                {
                    ClearBackground(Bars);
                    world.Draw(_host.ActiveScene, box, frame);
                    worldDrawn = clock.Elapsed.TotalSeconds;
                    ui.Draw(_host.ActiveScene, box);
                }
                else
                    worldDrawn = DrawChanged(picture, world, ui, uiSignature, layer, box, frame, clock);
                uiDrawn = clock.Elapsed.TotalSeconds;
                if (picture is { Whole: true })
                    picture.Show();
            }
            if (options.HoldFrames?.Invoke() != true || running.Elapsed >= options.HoldLimit)
                counted++;
            var last = options.MaxFrames > 0 && counted >= options.MaxFrames;
            if (last && options.ScreenshotPath is { } path)
                SaveScreenshot(path);
            var drawn = clock.Elapsed.TotalSeconds;
            // A window that changed its size or went into or out of full screen is swapped: only a swap has the GL
            // driver take the window's new size, and a copy of the old size's rectangle would not fit. The swap
            // leaves the back buffer undefined: the next frame draws it whole.
            if (presenter is null || reshaped)
            {
                EndDrawing();
                if (presenter is not null)
                    picture?.Outdated();
            }
            else
            {
                Rlgl.DrawRenderBatchActive();
                if (!minimised)
                    presenter.Present(screen.Whole(running.Elapsed, exposed || wasMinimised) ? new PixelRect(0, 0, box.WindowWidth, box.WindowHeight)
                        : _changed, box.WindowHeight);
                wasMinimised = minimised;
                PollInputEvents();
            }
            var presented = clock.Elapsed.TotalSeconds;
            FramePresented?.Invoke(new FrameTiming(frame, updated, drawn - updated, presented - drawn,
                worldDrawn - updated, uiDrawn - worldDrawn, DrawCounters.Current, _redrawn));
            if (last)
                break;
        }
    }

    // Only what changed since the last frame is drawn into the kept picture: everything when the interface, the
    // scenery or the window changed, else where the world's moving things are and were. Returns when the world was done.
    private double DrawChanged(WindowPicture picture, SceneRenderer world, UiRenderer ui, UiSignature uiSignature, UiLayer layer,
        Letterbox box, long frame, Stopwatch clock)
    {
        var scene = _host.ActiveScene;
        picture.Ensure(box.WindowWidth, box.WindowHeight);
        world.Prepare(scene, box);
        var uiSame = uiSignature.Unchanged(scene, box);
        layer.Ensure(box.WindowWidth, box.WindowHeight);
        if (!uiSame)
            layer.Changed();
        double worldDrawn;
        if (!world.Hidden && !world.PartReady)
        {
            // The scenery changes (the camera follows the heart): the next frame redraws all of it anyway, so
            // this one goes straight to the window, and the kept picture is out of date.
            world.Target = null;
            ClearBackground(Bars);
            world.Draw(scene, box, frame, prepared: true);
            worldDrawn = clock.Elapsed.TotalSeconds;
            // An interface that keeps still over a moving world is laid over it from its layer, not walked and
            // batched again; one that changes is drawn as it is (its layer would be drawn for one frame only).
            if (uiSame)
            {
                if (!layer.Current)
                    layer.Redraw(ui, scene, box, back: null);
                layer.Composite(picture.All);
            }
            else
                ui.Draw(scene, box);
            // Drawn in the window, the picture is whole when it is the window's own.
            if (picture.InWindow)
                picture.DrawnWhole();
            else
                picture.Outdated();
            picture.LastMoving = world.MovingRect;
            picture.LastHidden = false;
            _changed = picture.All;
            _redrawn = 1;
            return worldDrawn;
        }
        world.Target = picture.Target;
        var whole = !picture.Whole || !uiSame || world.Hidden != picture.LastHidden;
        var part = whole ? picture.All : world.MovingRect.Union(picture.LastMoving);
        picture.LastMoving = world.MovingRect;
        picture.LastHidden = world.Hidden;
        _redrawn = part.Area / (double)Math.Max(1, picture.All.Area);
        _changed = part;
        worldDrawn = clock.Elapsed.TotalSeconds;
        if (!part.IsEmpty)
        {
            picture.Begin();
            if (whole)
            {
                ClearBackground(Bars);
                world.Draw(scene, box, frame, prepared: true);
                worldDrawn = clock.Elapsed.TotalSeconds;
                ui.Draw(scene, box);
                picture.DrawnWhole();
            }
            else
            {
                world.DrawPart(box, frame, part);
                worldDrawn = clock.Elapsed.TotalSeconds;
                // Clipped to the rectangle, the interface costs less drawn than laid over it from its layer.
                ui.Draw(scene, box, part);
            }
            picture.End();
        }
        return worldDrawn;
    }

    private SoundFeed? OpenSound(AudioMixer mixer, Stopwatch running)
    {
        if (options.Unattended || options.AudioRecordPath is not null)
            return null;
        ISoundDevice? device = SoundDeviceStandIn.FromEnvironment(mixer.SampleRate);
        if (device is not null)
            _host.Log.Info("sound device: a stand-in that is " + Environment.GetEnvironmentVariable("HEARTKEEPER_SOUND_STAND_IN"));
        device ??= RaylibSoundDevice.Open(mixer.SampleRate, _host.Log);
        return device is null ? null : new SoundFeed(mixer, device, () => running.Elapsed, _host.Log);
    }

    private const int TitleBar = 40;

    // A new window as large as asked, but never taller than the screen's work area (a window manager would
    // squeeze it and its bottom would hide under a panel), keeping its shape.
    private static void FitToWorkArea(bool onlyWhenLarger = false)
    {
        if (onlyWhenLarger && GetScreenWidth() <= GetMonitorWidth(GetCurrentMonitor()) && GetScreenHeight() <= GetMonitorHeight(GetCurrentMonitor()))
            return;
        var monitor = GetCurrentMonitor();
        // Without a window manager saying otherwise, all of the monitor is free.
        var at = GetMonitorPosition(monitor);
        var published = WorkArea.Of(monitor);
        var area = published ?? ((int)at.X, (int)at.Y, GetMonitorWidth(monitor), GetMonitorHeight(monitor));
        // The window manager's title bar comes on top of the window's own height.
        var (width, height) = WorkArea.Fit(GetScreenWidth(), GetScreenHeight(), area.Width, area.Height - (published is null ? 0 : TitleBar));
        if (width == GetScreenWidth() && height == GetScreenHeight())
            return;
        SetWindowSize(width, height);
        SetWindowPosition(area.X + (area.Width - width) / 2, area.Y + (area.Height - height) / 2);
    }

    private void ApplyDisplay()
    {
        _host.Display.Width = GetScreenWidth();
        _host.Display.Height = GetScreenHeight();
    }

    // Only changes count: a window that never had focus (no window manager) is not paused. True when it changed.
    private bool TrackFocus()
    {
        var focused = IsWindowFocused() && !IsWindowMinimized();
        var changed = _focused is { } before && before != focused;
        if (changed)
            _host.SetApplicationPaused(!focused);
        _focused = focused;
        return changed;
    }

    private void ComeToFront()
    {
        _frontRequested = false;
        if (IsWindowMinimized())
            RestoreWindow();
        SetWindowFocused();
    }

    internal static WindowPlacement CurrentPlacement()
    {
        var at = GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, GetScreenWidth(), GetScreenHeight());
    }

    private static IEnumerable<(int X, int Y, int Width, int Height)> Monitors()
    {
        for (var i = 0; i < GetMonitorCount(); i++)
        {
            var at = GetMonitorPosition(i);
            yield return ((int)at.X, (int)at.Y, GetMonitorWidth(i), GetMonitorHeight(i));
        }
    }

    private static void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            if (!ExportImage(image, path))
                throw new IOException("could not write the screenshot to " + path);
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
