using System.Numerics;
using Heartkeeper.Engine.Scenes;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Heartkeeper.Engine.Desktop;

/// <summary>
/// The interface drawn once into a transparent target of the window's size (premultiplied, so laying it over the
/// world gives what drawing each control over it gives) and laid over the world from there until something on it
/// changes: a frame whose whole world changed (the camera follows the heart) does not walk and batch the interface
/// again. Blending in two steps rounds once more than blending each control, by at most a step of 255 where a
/// control is see-through.
/// </summary>
internal sealed unsafe class UiLayer : IDisposable
{
    private const int SrcAlpha = 0x0302;
    private const int OneMinusSrcAlpha = 0x0303;
    private const int One = 1;
    private const int FuncAdd = 0x8006;

    private RenderTexture2D _target;

    /// <summary>False until the interface is drawn at this size, and again once it changed.</summary>
    public bool Current { get; private set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public void Ensure(int width, int height)
    {
        if (width == Width && height == Height && _target.Id != 0)
            return;
        Unload();
        // Colour only: the interface is drawn in order, without depth.
        var framebuffer = Rlgl.LoadFramebuffer();
        var color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(framebuffer, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(framebuffer))
            throw new InvalidOperationException("the interface's render target is incomplete");
        _target = new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = color, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        Width = width;
        Height = height;
        Current = false;
    }

    public void Changed() => Current = false;

    /// <summary>Draws the interface afresh into the layer; drawing goes back to <paramref name="back"/> (null = the window).</summary>
    public void Redraw(UiRenderer ui, Scene? scene, Letterbox box, RenderTexture2D? back)
    {
        Rlgl.DrawRenderBatchActive();
        BeginTextureMode(_target);
        ClearBackground(Raylib_cs.Color.Blank);
        // Colours blend as on the window; coverage adds up, so the layer holds the colour already weighed by it.
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        BeginBlendMode(BlendMode.CustomSeparate);
        ui.Draw(scene, box);
        EndBlendMode();
        EndTextureMode();
        if (back is { } target)
            BeginTextureMode(target);
        Current = true;
    }

    /// <summary>Lays the layer over what is drawn, within <paramref name="part"/> (window pixels).</summary>
    public void Composite(PixelRect part)
    {
        if (part.IsEmpty)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendFactors(One, OneMinusSrcAlpha, FuncAdd);
        BeginBlendMode(BlendMode.Custom);
        // A target's rows run from the bottom: the source rectangle is turned over.
        var source = new Rectangle(part.X, Height - part.Bottom, part.Width, -part.Height);
        DrawTextureRec(_target.Texture, source, new Vector2(part.X, part.Y), Raylib_cs.Color.White);
        EndBlendMode();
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
