using System.Runtime.InteropServices;

namespace Heartkeeper.Engine.Desktop;

/// <summary>
/// Counts what reaches OpenGL: draw calls, triangles, and draws that needed another texture than the one
/// before. Raylib calls GL through exported function pointers, so measuring runs swap those for counting
/// forwarders; ordinary runs never install them. GL's entry points are one per process, so this is static.
/// </summary>
internal static unsafe class DrawCounters
{
    private const uint Texture2D = 0x0DE1;
    private const uint Triangles = 0x0004;
    private const uint TriangleStrip = 0x0005;
    private const uint TriangleFan = 0x0006;

    private static delegate* unmanaged<uint, int, uint, nint, void> s_drawElements;
    private static delegate* unmanaged<uint, int, int, void> s_drawArrays;
    private static delegate* unmanaged<uint, int, uint, nint, int, void> s_drawElementsInstanced;
    private static delegate* unmanaged<uint, int, int, int, void> s_drawArraysInstanced;
    private static delegate* unmanaged<uint, uint, void> s_bindTexture;
    private static uint s_bound;
    private static uint s_drawnWith = uint.MaxValue;

    public static bool Installed { get; private set; }

    public static DrawCount Current { get; private set; }

    /// <summary>Installs the counting forwarders; call once the window (and so GL) is up.</summary>
    public static void Install()
    {
        if (Installed)
            return;
        s_drawElements = (delegate* unmanaged<uint, int, uint, nint, void>)Swap("glad_glDrawElements",
            (nint)(delegate* unmanaged<uint, int, uint, nint, void>)&DrawElements);
        s_drawArrays = (delegate* unmanaged<uint, int, int, void>)Swap("glad_glDrawArrays",
            (nint)(delegate* unmanaged<uint, int, int, void>)&DrawArrays);
        s_drawElementsInstanced = (delegate* unmanaged<uint, int, uint, nint, int, void>)Swap("glad_glDrawElementsInstanced",
            (nint)(delegate* unmanaged<uint, int, uint, nint, int, void>)&DrawElementsInstanced);
        s_drawArraysInstanced = (delegate* unmanaged<uint, int, int, int, void>)Swap("glad_glDrawArraysInstanced",
            (nint)(delegate* unmanaged<uint, int, int, int, void>)&DrawArraysInstanced);
        s_bindTexture = (delegate* unmanaged<uint, uint, void>)Swap("glad_glBindTexture",
            (nint)(delegate* unmanaged<uint, uint, void>)&BindTexture);
        Installed = true;
    }

    /// <summary>Starts counting a new frame.</summary>
    public static void Reset() => Current = default;

    // The exported symbol is the function pointer itself: read the driver's entry, then put ours in its place.
    private static nint Swap(string symbol, nint replacement)
    {
        var slot = GlEntryPoints.Slot(symbol);
        var original = *slot;
        if (original != 0)
            *slot = replacement;
        return original;
    }

    private static void Count(uint mode, long vertices)
    {
        var triangles = mode switch
        {
            Triangles => vertices / 3,
            TriangleStrip or TriangleFan => Math.Max(0, vertices - 2),
            _ => 0,
        };
        var switched = s_bound != s_drawnWith ? 1 : 0;
        s_drawnWith = s_bound;
        var c = Current;
        Current = new DrawCount(c.DrawCalls + 1, c.Triangles + triangles, c.TextureSwitches + switched);
    }

    [UnmanagedCallersOnly]
    private static void DrawElements(uint mode, int count, uint type, nint indices)
    {
        Count(mode, count);
        s_drawElements(mode, count, type, indices);
    }

    [UnmanagedCallersOnly]
    private static void DrawArrays(uint mode, int first, int count)
    {
        Count(mode, count);
        s_drawArrays(mode, first, count);
    }

    [UnmanagedCallersOnly]
    private static void DrawElementsInstanced(uint mode, int count, uint type, nint indices, int instances)
    {
        Count(mode, (long)count * instances);
        s_drawElementsInstanced(mode, count, type, indices, instances);
    }

    [UnmanagedCallersOnly]
    private static void DrawArraysInstanced(uint mode, int first, int count, int instances)
    {
        Count(mode, (long)count * instances);
        s_drawArraysInstanced(mode, first, count, instances);
    }

    [UnmanagedCallersOnly]
    private static void BindTexture(uint target, uint texture)
    {
        // Binding nothing between draws is housekeeping, not a switch.
        if (target == Texture2D && texture != 0)
            s_bound = texture;
        s_bindTexture(target, texture);
    }
}

/// <summary>What one frame sent to OpenGL.</summary>
public readonly record struct DrawCount(int DrawCalls, long Triangles, int TextureSwitches);
