using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Heartkeeper.Engine.Desktop;

/// <summary>Gives the window its icon (_NET_WM_ICON on X11) from PNG files of several sizes.</summary>
internal static class WindowIcon
{
    public static unsafe void Apply(IReadOnlyList<string> paths)
    {
        var images = paths.Where(File.Exists).Select(path => LoadImage(path)).Where(image => image.Width > 0).ToArray();
        if (images.Length == 0)
            return;
        try
        {
            // The window takes 32-bit RGBA pixels.
            for (var i = 0; i < images.Length; i++)
                ImageFormat(ref images[i], PixelFormat.UncompressedR8G8B8A8);
            fixed (Image* first = images)
                SetWindowIcons(first, images.Length);
        }
        finally
        {
            foreach (var image in images)
                UnloadImage(image);
        }
    }
}
