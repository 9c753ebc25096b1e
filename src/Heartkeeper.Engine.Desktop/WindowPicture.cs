using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Heartkeeper.Engine.Desktop;

/// <summary>
/// The window's picture kept between frames, so a frame redraws only what changed in it: in a target of its own,
/// copied to the window every frame (a swapped window's buffers are not kept from one frame to the next), or, when
/// frames are presented by a copy that leaves the back buffer alone, in the window's back buffer itself.
/// </summary>
internal sealed class WindowPicture(bool inWindow = false) : IDisposable
{
    private readonly GlEntryPoints _gl = new();
    private RenderTexture2D _target;

    /// <summary>True when the picture is the window's own back buffer (<see cref="Target"/> is null).</summary>
    public bool InWindow => inWindow;

    /// <summary>Where the picture is drawn: a target of its own, or null for the window.</summary>
    public RenderTexture2D? Target => inWindow ? null : _target;

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>False until the whole picture has been drawn once at this size.</summary>
    public bool Whole { get; private set; }

    /// <summary>Where last frame's moving things were: this frame redraws there too.</summary>
    public PixelRect LastMoving { get; set; }

    /// <summary>Whether the world was hidden last frame.</summary>
    public bool LastHidden { get; set; }

    public PixelRect All => new(0, 0, Width, Height);

    public void Ensure(int width, int height)
    {
        if (width == Width && height == Height && (inWindow || _target.Id != 0))
            return;
        Unload();
        if (!inWindow)
            _target = _gl.LoadTarget(width, height);
        Width = width;
        Height = height;
        Whole = false;
    }

    public void DrawnWhole() => Whole = true;

    /// <summary>The window was drawn without it: the next frame drawn here is drawn whole.</summary>
    public void Outdated() => Whole = false;

    /// <summary>Starts drawing into the picture (nothing to do when it is the window's).</summary>
    public void Begin()
    {
        if (!inWindow)
            BeginTextureMode(_target);
    }

    public void End()
    {
        if (!inWindow)
            EndTextureMode();
    }

    /// <summary>Copies the kept picture to the window (nothing to do when it is the window's).</summary>
    public void Show()
    {
        if (inWindow)
            return;
        Rlgl.DrawRenderBatchActive();
        _gl.Blit(_target.Id, 0, 0, 0, Width, Height, 0, 0, Width, Height, GlEntryPoints.ColorBufferBit);
    }

    private void Unload()
    {
        if (_target.Id != 0)
            UnloadRenderTexture(_target);
        _target = default;
        Width = Height = 0;
    }

    public void Dispose() => Unload();
}
