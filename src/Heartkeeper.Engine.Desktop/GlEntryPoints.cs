using System.Runtime.InteropServices;
using Raylib_cs;

namespace Heartkeeper.Engine.Desktop;

/// <summary>
/// The few OpenGL calls the binding does not offer as we need them (a blit with its rectangles, depth
/// buffers with stencil like the window's), taken from the pointers Raylib's loader exports.
/// </summary>
internal sealed unsafe class GlEntryPoints
{
    public const uint ReadFramebuffer = 0x8CA8;
    public const uint DrawFramebuffer = 0x8CA9;
    public const uint ColorBufferBit = 0x00004000;
    public const uint DepthBufferBit = 0x00000100;
    public const uint StencilBufferBit = 0x00000400;
    public const uint Nearest = 0x2600;

    private const uint Framebuffer = 0x8D40;
    private const uint Renderbuffer = 0x8D41;
    private const uint Depth24Stencil8 = 0x88F0;
    private const uint DepthStencilAttachment = 0x821A;

    private readonly delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> _blit;
    private readonly delegate* unmanaged<int, uint*, void> _genRenderbuffers;
    private readonly delegate* unmanaged<uint, uint, void> _bindRenderbuffer;
    private readonly delegate* unmanaged<uint, uint, int, int, void> _renderbufferStorage;
    private readonly delegate* unmanaged<uint, uint, uint, uint, void> _framebufferRenderbuffer;
    private readonly delegate* unmanaged<uint> _getError;

    public GlEntryPoints()
    {
        static nint Get(string name) => *Slot(name);
        _blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Get("glad_glBlitFramebuffer");
        _genRenderbuffers = (delegate* unmanaged<int, uint*, void>)Get("glad_glGenRenderbuffers");
        _bindRenderbuffer = (delegate* unmanaged<uint, uint, void>)Get("glad_glBindRenderbuffer");
        _renderbufferStorage = (delegate* unmanaged<uint, uint, int, int, void>)Get("glad_glRenderbufferStorage");
        _framebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)Get("glad_glFramebufferRenderbuffer");
        _getError = (delegate* unmanaged<uint>)Get("glad_glGetError");
    }

    /// <summary>Where Raylib's GL loader keeps the entry point of a GL function (an exported pointer variable).</summary>
    public static nint* Slot(string gladName) =>
        (nint*)NativeLibrary.GetExport(NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null), gladName);

    /// <summary>Copies a rectangle between framebuffers (0 is the window's); corners are exclusive ends.</summary>
    public void Blit(uint from, uint to, int sx0, int sy0, int sx1, int sy1, int dx0, int dy0, int dx1, int dy1, uint buffers)
    {
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, to);
        _blit(sx0, sy0, sx1, sy1, dx0, dy0, dx1, dy1, buffers, Nearest);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
    }

    /// <summary>Takes every pending GL error; true when there was none.</summary>
    public bool NoErrors()
    {
        var clean = true;
        for (var i = 0; i < 16 && _getError() != 0; i++)
            clean = false;
        return clean;
    }

    /// <summary>A render target with a colour texture and a depth-and-stencil buffer, the window's own depth format.</summary>
    public RenderTexture2D LoadTarget(int width, int height)
    {
        var framebuffer = Rlgl.LoadFramebuffer();
        var color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(framebuffer, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        uint depth;
        _genRenderbuffers(1, &depth);
        _bindRenderbuffer(Renderbuffer, depth);
        _renderbufferStorage(Renderbuffer, Depth24Stencil8, width, height);
        _bindRenderbuffer(Renderbuffer, 0);
        Rlgl.EnableFramebuffer(framebuffer);
        _framebufferRenderbuffer(Framebuffer, DepthStencilAttachment, Renderbuffer, depth);
        Rlgl.DisableFramebuffer();
        if (!Rlgl.FramebufferComplete(framebuffer))
            throw new InvalidOperationException("the off-screen render target is incomplete");
        return new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = color, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            // Raylib marks depth buffers with format 19 and frees them with the framebuffer.
            Depth = new Texture2D { Id = depth, Width = width, Height = height, Mipmaps = 1, Format = (PixelFormat)19 },
        };
    }
}
