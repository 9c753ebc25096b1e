using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Heartkeeper.Engine.Desktop;

/// <summary>
/// The window's picture kept in a target of its own between frames, so a frame redraws only what changed in it
/// and then copies it to the window (whose own buffers are not kept from one frame to the next).
/// </summary>
internal sealed class WindowPicture : IDisposable
{
    private readonly GlEntryPoints _gl = new();
    private RenderTexture2D _target;

    public RenderTexture2D Target => _target;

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
        if (width == Width && height == Height && _target.Id != 0)
            return;
        Unload();
        _target = _gl.LoadTarget(width, height);
        Width = width;
        Height = height;
        Whole = false;
    }

    public void DrawnWhole() => Whole = true;

    /// <summary>The window was drawn without it: the next frame drawn here is drawn whole.</summary>
    public void Outdated() => Whole = false;

    /// <summary>Copies the kept picture to the window.</summary>
    public void Show()
    {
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
