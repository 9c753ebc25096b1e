/*
 * Decodes PNG files into pixels that tests can sample one by one or over a region. Load walks the
 * file's chunks, inflates the joined image data, undoes the row filters and widens the result to
 * RGBA; FromPixels takes ready RGBA bytes instead. Share and Mean go through the indexer, which
 * leaves alpha out, and take regions as fractions, so the same region fits pictures of different
 * sizes.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Heartkeeper.Desktop.Tests;

/// <summary>Reads the 8-bit RGB or RGBA, non-interlaced PNG files the game writes, to look at their pixels.</summary>
internal sealed class PngImage
{
    private readonly byte[] _rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public (int R, int G, int B) this[int x, int y]
    {
        get
        {
            // Four bytes per pixel, row by row: at width 540, pixel (270, 122) starts at (122 *
            // 540 + 270) * 4 = 264600. Keep x below Width, as a larger one lands in the next row.
            var i = (y * Width + x) * 4;
            return (_rgba[i], _rgba[i + 1], _rgba[i + 2]);
        }
    }

    /// <summary>A picture from 8-bit RGBA pixels, row by row from the top left.</summary>
    public static PngImage FromPixels(int width, int height, byte[] rgba) => new(width, height, rgba);

    public static PngImage Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 8 || bytes[1] != 'P' || bytes[2] != 'N' || bytes[3] != 'G')
            throw new InvalidDataException(path + " is not a PNG file");
        int width = 0, height = 0, channels = 0;
        // The IDAT chunks together carry one zlib stream, so they are joined before inflating.
        using var idat = new MemoryStream();
        // Chunks follow the 8-byte signature. Each has a 4-byte length, a 4-byte type, the data
        // and a 4-byte checksum, hence the step of 12 + length.
        for (var pos = 8; pos + 8 <= bytes.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
            var data = bytes.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (data[8] != 8 || data[12] != 0)
                    throw new InvalidDataException("only 8-bit, non-interlaced PNG files are read");
                channels = data[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException("only RGB and RGBA PNG files are read") };
            }
            else if (type == "IDAT")
                idat.Write(data);
            pos += 12 + length;
        }
        idat.Position = 0;
        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(idat, CompressionMode.Decompress))
            zlib.CopyTo(inflated);
        var raw = inflated.ToArray();
        var stride = width * channels;
        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            // Each row is preceded by its filter byte, so rows lie stride + 1 apart: with a stride
            // of 1620, row 2 has its filter at 3242.
            var filter = raw[y * (stride + 1)];
            var line = raw.AsSpan(y * (stride + 1) + 1, stride);
            for (var x = 0; x < stride; x++)
            {
                // The left, upper and upper-left bytes of the same channel, zero beyond the edge.
                // They come from decoded pixels, so rows must be handled top down and bytes left
                // to right.
                int a = x >= channels ? pixels[y * stride + x - channels] : 0;
                int b = y > 0 ? pixels[(y - 1) * stride + x] : 0;
                int c = x >= channels && y > 0 ? pixels[(y - 1) * stride + x - channels] : 0;
                var predicted = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException("bad PNG filter"),
                };
                // The sum wraps at 256, as PNG filters require: 250 + 10 gives 4.
                pixels[y * stride + x] = (byte)(line[x] + predicted);
            }
        }
        var rgba = new byte[width * height * 4];
        for (var p = 0; p < width * height; p++)
        {
            rgba[p * 4] = pixels[p * channels];
            rgba[p * 4 + 1] = pixels[p * channels + 1];
            rgba[p * 4 + 2] = pixels[p * channels + 2];
            rgba[p * 4 + 3] = channels == 4 ? pixels[p * channels + 3] : (byte)255;
        }
        return new PngImage(width, height, rgba);
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 10, 20 and
        // 12 the estimate is 18, the distances are 8, 2 and 6, and the result is 20.
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>The share of pixels in a region (fractions of the image) that match a test.</summary>
    public double Share(double left, double top, double right, double bottom, Func<(int R, int G, int B), bool> test)
    {
        int hits = 0, total = 0;
        // Bounds are cut to whole pixels and the end is excluded: 0.25 to 0.5 of 540 covers 135 to
        // 269.
        for (var y = (int)(top * Height); y < (int)(bottom * Height); y++)
            for (var x = (int)(left * Width); x < (int)(right * Width); x++)
            {
                total++;
                if (test(this[x, y]))
                    hits++;
            }
        return total == 0 ? 0 : hits / (double)total;
    }

    /// <summary>The mean colour of a region (fractions of the image).</summary>
    public (double R, double G, double B) Mean(double left, double top, double right, double bottom)
    {
        double r = 0, g = 0, b = 0;
        var n = 0;
        for (var y = (int)(top * Height); y < (int)(bottom * Height); y++)
            for (var x = (int)(left * Width); x < (int)(right * Width); x++)
            {
                var p = this[x, y];
                r += p.R;
                g += p.G;
                b += p.B;
                n++;
            }
        // The region must hold at least one pixel; an empty one gives NaN, which fails any
        // greater-than check.
        return (r / n, g / n, b / n);
    }
}
