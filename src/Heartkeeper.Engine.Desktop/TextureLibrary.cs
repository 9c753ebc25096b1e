/*
 * Loads pictures on first request and keeps each result under the path string as given. Get asks
 * Resolve for a file inside the content folder, then loads it and sets its filtering; Resolve also
 * serves callers that need only the file. The textures belong to this object until Dispose unloads
 * them.
 */
using Heartkeeper.Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Heartkeeper.Engine.Desktop;

/// <summary>Pictures from the content folder by relative path, loaded once, mipmapped for clean downscaling.</summary>
internal sealed class TextureLibrary(string contentRoot, ILog log) : IDisposable
{
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);

    public Texture2D? Get(string path)
    {
        if (_textures.TryGetValue(path, out var cached))
            return cached;
        Texture2D? texture = null;
        var full = Resolve(path);
        if (full is null)
            log.Warning("missing picture: " + path);
        else
        {
            var loaded = LoadTexture(full);
            if (loaded.Id == 0)
                log.Warning("unreadable picture: " + path);
            else
            {
                GenTextureMipmaps(ref loaded);
                SetTextureFilter(loaded, TextureFilter.Trilinear);
                SetTextureWrap(loaded, TextureWrap.Clamp);
                texture = loaded;
            }
        }
        // Null is stored too, so a failed picture is warned about once and not tried again.
        _textures[path] = texture;
        return texture;
    }

    /// <summary>The file of a content path, or null; content paths are relative and stay inside the content folder.</summary>
    public string? Resolve(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || Path.IsPathRooted(path))
            return null;
        var root = Path.GetFullPath(contentRoot);
        var full = Path.GetFullPath(Path.Combine(root, path));
        // The separator keeps siblings out: with root /a/content, ../content2/x.png becomes
        // /a/content2/x.png, which starts with the root's text but not with root and separator.
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            return null;
        return File.Exists(full) ? full : null;
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values)
            if (texture is { } t)
                UnloadTexture(t);
        _textures.Clear();
    }
}
