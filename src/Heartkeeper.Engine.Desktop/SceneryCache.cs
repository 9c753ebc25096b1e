using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Heartkeeper.Engine.Desktop;

/// <summary>
/// A copy of the sky and the still scenery (colour and depth) that is reused while nothing it shows has
/// changed, so a frame only draws what moves; and a frame target for drawing the 3D pass at a lower
/// resolution, shown scaled into the view. Whether the scenery changed is told by a <see cref="SceneSignature"/>.
/// </summary>
internal sealed class SceneryCache : IDisposable
{
    private readonly GlEntryPoints _gl = new();
    private RenderTexture2D _frame;
    private RenderTexture2D _scenery;
    private bool _windowChecked;
    private bool _partChecked;
    private bool _sceneryHolds;
    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>The frame target, made when first needed: a window that takes the scenery's depth never needs it.</summary>
    public RenderTexture2D Frame
    {
        get
        {
            if (_frame.Id == 0 && Width > 0)
            {
                _frame = _gl.LoadTarget(Width, Height);
                SetTextureFilter(_frame.Texture, TextureFilter.Bilinear);
            }
            return _frame;
        }
    }

    public RenderTexture2D Scenery => _scenery;

    /// <summary>True when the copy of the scenery shows what this frame's signature describes.</summary>
    public bool SceneryCurrent => _sceneryHolds;

    /// <summary>Something the scenery shows changed: the copy no longer holds.</summary>
    public void SceneryChanged() => _sceneryHolds = false;

    public void SceneryDrawn() => _sceneryHolds = true;

    /// <summary>Makes sure both targets have this size (a resized window makes new ones).</summary>
    public void Ensure(int width, int height)
    {
        if (width == Width && height == Height && _scenery.Id != 0)
            return;
        Unload();
        _scenery = _gl.LoadTarget(width, height);
        Width = width;
        Height = height;
        _sceneryHolds = false;
    }

    /// <summary>False once the window turned out not to take our depth buffers: then the frame target is used.</summary>
    public bool WindowTakesDepth { get; private set; } = true;

    /// <summary>Starts the frame from the scenery copy: its colours and its depth, so what moves hides behind it.</summary>
    public void CopySceneryToFrame()
    {
        Rlgl.DrawRenderBatchActive();
        _gl.Blit(_scenery.Id, Frame.Id, 0, 0, Width, Height, 0, 0, Width, Height,
            GlEntryPoints.ColorBufferBit | GlEntryPoints.DepthBufferBit);
    }

    /// <summary>
    /// Copies the scenery (colours and depth) straight into the window's view (or a target of the window's size,
    /// 0 being the window), whose bottom-left corner is (x, y) in pixels from the bottom; false when the window's
    /// depth buffer cannot take it.
    /// </summary>
    public bool CopySceneryToWindow(uint target, int x, int y)
    {
        if (!WindowTakesDepth)
            return false;
        Rlgl.DrawRenderBatchActive();
        var checkFirst = !_windowChecked;
        if (checkFirst)
            _gl.NoErrors();
        _gl.Blit(_scenery.Id, target, 0, 0, Width, Height, x, y, x + Width, y + Height,
            GlEntryPoints.ColorBufferBit | GlEntryPoints.DepthBufferBit);
        if (checkFirst)
        {
            WindowTakesDepth = _gl.NoErrors();
            _windowChecked = true;
        }
        // The blit leaves the window bound: drawing goes on in the target.
        if (target != 0)
            Rlgl.EnableFramebuffer(target);
        return WindowTakesDepth;
    }

    /// <summary>
    /// Copies part of the scenery (colours and depth; left and bottom in its pixels, from the lower left) to the
    /// same place in a target (0 being the window) whose view starts at (x, y) from its lower left.
    /// </summary>
    public void CopySceneryPart(uint target, int left, int bottom, int width, int height, int x, int y)
    {
        Rlgl.DrawRenderBatchActive();
        // The window's depth and stencil are checked once: a window whose buffers differ from ours draws whole frames.
        var checkFirst = target == 0 && !_partChecked;
        if (checkFirst)
            _gl.NoErrors();
        // Depth and stencil in one buffer on both sides: copying both lets the software renderer copy it whole.
        _gl.Blit(_scenery.Id, target, left, bottom, left + width, bottom + height, x + left, y + bottom, x + left + width, y + bottom + height,
            GlEntryPoints.ColorBufferBit | GlEntryPoints.DepthBufferBit | GlEntryPoints.StencilBufferBit);
        if (checkFirst)
        {
            WindowTakesDepth = _gl.NoErrors();
            _partChecked = true;
        }
        // The blit leaves the window bound: drawing goes on in the target.
        Rlgl.EnableFramebuffer(target);
    }

    /// <summary>Shows the frame target in the view, replacing what is there (no blending).</summary>
    public void Present(float x, float y, float width, float height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        DrawTexturePro(Frame.Texture, new Rectangle(0, 0, Width, -Height), new Rectangle(x, y, width, height),
            System.Numerics.Vector2.Zero, 0, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void Unload()
    {
        if (_frame.Id != 0)
            UnloadRenderTexture(_frame);
        if (_scenery.Id != 0)
            UnloadRenderTexture(_scenery);
        _frame = default;
        _scenery = default;
        Width = Height = 0;
    }

    public void Dispose() => Unload();
}
