using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Heartkeeper.Engine.Desktop;

/// <summary>
/// The interface's pictures, glyphs and a white patch for shapes on shared texture pages, so the interface
/// draws in a few batches instead of one per texture. The first page's top band holds the pictures on a
/// 64-pixel grid and is mipmapped (a picture's smaller levels then equal those of its own texture); glyphs
/// fill the rest of it and further pages, and are read at full size (see <see cref="UiShader"/>).
/// </summary>
internal sealed unsafe class UiAtlas(TextureLibrary textures) : IDisposable
{
    public const int PageSize = 1024;
    public const int PictureCell = 64;
    public const int PictureBand = 5 * PictureCell;
    public const int GlyphPadding = 4;

    // Quads per batch before it is drawn and refilled (Raylib's own batch holds 8192).
    private const int BatchQuads = 2048;

    private readonly List<Texture2D> _pages = [];
    private readonly List<AtlasPacker> _glyphRoom = [];
    private readonly Dictionary<string, UiPicture?> _pictures = new(StringComparer.Ordinal);
    private readonly HashSet<string> _loadedFolders = new(StringComparer.Ordinal);
    private readonly AtlasPacker _pictureRoom = new(PageSize, PictureBand, 0, PictureCell);
    private Rectangle _white;
    private UiShader? _shader;
    private RenderBatch* _batch;

    public int PageCount => _pages.Count;

    /// <summary>The first page (pictures and the shapes patch); made on first use.</summary>
    public Texture2D First
    {
        get
        {
            if (_pages.Count == 0)
                Start();
            return _pages[0];
        }
    }

    /// <summary>A patch of opaque white on the first page, for Raylib's shapes.</summary>
    public Rectangle White
    {
        get
        {
            if (_pages.Count == 0)
                Start();
            return _white;
        }
    }

    /// <summary>The shader that reads the pages (see <see cref="UiShader"/>).</summary>
    public Shader Shader => (_shader ??= new UiShader()).Shader;

    /// <summary>
    /// Starts drawing from the atlas: its white patch as the shapes texture, its shader, and a draw batch of
    /// its own. Raylib's default batch never feeds vertex normals to a shader (its default shader reads
    /// none), while the atlas's shader reads a picture's square from them; a batch made while that shader is
    /// current has the normals wired.
    /// </summary>
    public void Begin()
    {
        SetShapesTexture(First, White);
        BeginShaderMode(Shader);
        if (_batch is null)
        {
            _batch = (RenderBatch*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)sizeof(RenderBatch));
            *_batch = Rlgl.LoadRenderBatch(1, BatchQuads);
        }
        Rlgl.SetRenderBatchActive(_batch);
    }

    /// <summary>Draws what is batched and goes back to Raylib's batch, shader and shapes texture.</summary>
    public void End()
    {
        Rlgl.SetRenderBatchActive(null);
        EndShaderMode();
        SetShapesTexture(default, default);
    }

    public Texture2D Page(int index) => _pages[index];

    /// <summary>
    /// A picture by content path: a cell of the first page, or its own texture when it does not fit there
    /// (larger than a cell, not a power of two, or the band is full). The first picture asked for from a
    /// folder packs the whole folder, so the band's mipmaps are made once rather than per picture.
    /// </summary>
    public UiPicture? Picture(string path)
    {
        if (_pictures.TryGetValue(path, out var cached))
            return cached;
        var folder = Path.GetDirectoryName(path) ?? "";
        if (!_loadedFolders.Contains(folder) && textures.Resolve(path) is { } full)
        {
            _loadedFolders.Add(folder);
            var packed = 0;
            foreach (var file in Directory.GetFiles(Path.GetDirectoryName(full)!, "*.png").Order(StringComparer.Ordinal))
            {
                var key = folder.Length == 0 ? Path.GetFileName(file) : folder + "/" + Path.GetFileName(file);
                if (!_pictures.ContainsKey(key) && Pack(file) is { } picture)
                {
                    _pictures[key] = picture;
                    packed++;
                }
            }
            if (packed > 0)
                RefreshMipmaps();
        }
        if (_pictures.TryGetValue(path, out cached))
            return cached;
        UiPicture? result = null;
        if (textures.Resolve(path) is { } single && Pack(single) is { } one)
        {
            RefreshMipmaps();
            result = one;
        }
        else if (textures.Get(path) is { } texture)
            result = new UiPicture(texture, new Rectangle(0, 0, texture.Width, texture.Height), Standalone: true);
        _pictures[path] = result;
        return result;
    }

    /// <summary>Room for a glyph of <paramref name="width"/> × <paramref name="height"/>, on the first page that has it.</summary>
    public (int Page, int X, int Y) PlaceGlyph(int width, int height)
    {
        if (_pages.Count == 0)
            Start();
        for (var i = 0; i < _glyphRoom.Count; i++)
            if (_glyphRoom[i].TryPack(width, height, out var x, out var y))
                return (i, x, y + (i == 0 ? PictureBand : 0));
        AddPage(mipmapped: false);
        if (!_glyphRoom[^1].TryPack(width, height, out var nx, out var ny))
            throw new InvalidOperationException($"a glyph of {width}×{height} does not fit an atlas page");
        return (_pages.Count - 1, nx, ny);
    }

    /// <summary>
    /// Writes a glyph's coverage to a page as white with that alpha, as Raylib's own font atlases hold it:
    /// four bytes a pixel on the first page, two (grey and alpha) on the glyph pages after it.
    /// </summary>
    public void UploadCoverage(int page, int x, int y, int width, int height, ReadOnlySpan<byte> coverage)
    {
        if (width <= 0 || height <= 0)
            return;
        var texture = _pages[page];
        var channels = texture.Format == PixelFormat.UncompressedGrayAlpha ? 2 : 4;
        var pixels = new byte[width * height * channels];
        pixels.AsSpan().Fill(255);
        for (var i = 0; i < width * height; i++)
            pixels[channels * i + channels - 1] = coverage[i];
        UpdateTextureRec(texture, new Rectangle(x, y, width, height), pixels);
    }

    private void Start()
    {
        AddPage(mipmapped: true);
        var (_, x, y) = PlaceGlyph(4, 4);
        Span<byte> opaque = stackalloc byte[4 * 4];
        opaque.Fill(255);
        UploadCoverage(0, x, y, 4, 4, opaque);
        // The inner 2 × 2, so filtering at its edges still reads white.
        _white = new Rectangle(x + 1, y + 1, 2, 2);
    }

    private void AddPage(bool mipmapped)
    {
        // Pictures need colour; glyph-only pages hold grey and alpha, half the memory.
        var format = mipmapped ? PixelFormat.UncompressedR8G8B8A8 : PixelFormat.UncompressedGrayAlpha;
        var channels = mipmapped ? 4 : 2;
        // Filled a strip at a time, so making a page never holds a second copy of it in memory.
        var id = Rlgl.LoadTexture(null, PageSize, PageSize, format, 1);
        if (id == 0)
            throw new InvalidOperationException("could not make an atlas page");
        var page = new Texture2D { Id = id, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = format };
        const int strip = 64;
        // White with no alpha, so filtering at a glyph's edge blends toward white, not black.
        var clear = new byte[PageSize * strip * channels];
        clear.AsSpan().Fill(255);
        for (var i = channels - 1; i < clear.Length; i += channels)
            clear[i] = 0;
        for (var y = 0; y < PageSize; y += strip)
            UpdateTextureRec(page, new Rectangle(0, y, PageSize, strip), clear);
        SetTextureWrap(page, TextureWrap.Clamp);
        if (mipmapped)
        {
            GenTextureMipmaps(ref page);
            SetTextureFilter(page, TextureFilter.Trilinear);
        }
        else
            SetTextureFilter(page, TextureFilter.Bilinear);
        _pages.Add(page);
        var top = _pages.Count == 1 ? PictureBand : 0;
        _glyphRoom.Add(new AtlasPacker(PageSize, PageSize - top, GlyphPadding, GlyphPadding));
    }

    private UiPicture? Pack(string file)
    {
        var image = LoadImage(file);
        try
        {
            if (image.Data is null || !Fits(image))
                return null;
            if (_pages.Count == 0)
                Start();
            if (!_pictureRoom.TryPack(image.Width, image.Height, out var x, out var y))
                return null;
            ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            UpdateTextureRec(_pages[0], new Rectangle(x, y, image.Width, image.Height), image.Data);
            return new UiPicture(_pages[0], new Rectangle(x, y, image.Width, image.Height), Standalone: false);
        }
        finally
        {
            UnloadImage(image);
        }
    }

    // Squares of a power of two up to a cell keep every mipmap level of a picture inside its own square.
    private static bool Fits(Image image) =>
        image.Width == image.Height && image.Width > 0 && image.Width <= PictureCell && (image.Width & (image.Width - 1)) == 0;

    private void RefreshMipmaps()
    {
        var page = _pages[0];
        GenTextureMipmaps(ref page);
        _pages[0] = page;
    }

    public void Dispose()
    {
        foreach (var page in _pages)
            UnloadTexture(page);
        _pages.Clear();
        _glyphRoom.Clear();
        _pictures.Clear();
        if (_batch is not null)
        {
            Rlgl.UnloadRenderBatch(*_batch);
            System.Runtime.InteropServices.NativeMemory.Free(_batch);
            _batch = null;
        }
        _shader?.Dispose();
        _shader = null;
    }
}

/// <summary>A picture's texture and the part of it that is the picture, in pixels.</summary>
internal readonly record struct UiPicture(Texture2D Texture, Rectangle Source, bool Standalone)
{
    public int Width => (int)Source.Width;

    public int Height => (int)Source.Height;

    /// <summary>
    /// What the interface shader reads from a quad's normal (see <see cref="UiShader"/>): the picture's cell
    /// and size; (0, 0, 1), Raylib's own normal, for a picture on its own texture.
    /// </summary>
    public System.Numerics.Vector3 Tag => Standalone
        ? System.Numerics.Vector3.UnitZ
        : new(1 + Source.X / UiAtlas.PictureCell, 1 + Source.Y / UiAtlas.PictureCell + 16 * MathF.Log2(Source.Width), -1);

    /// <summary>The picture's part of the texture in 0..1 coordinates.</summary>
    public Rectangle Uv => new(Source.X / Texture.Width, Source.Y / Texture.Height, Source.Width / Texture.Width, Source.Height / Texture.Height);
}
