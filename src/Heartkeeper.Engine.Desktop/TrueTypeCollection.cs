using System.Buffers.Binary;

namespace Heartkeeper.Engine.Desktop;

/// <summary>
/// One font out of a TrueType collection (.ttc, as CJK fonts ship) as a font file of its own: the font loader
/// reads single fonts only, whose table offsets count from the file's start.
/// </summary>
internal static class TrueTypeCollection
{
    /// <summary>The font at <paramref name="index"/> as a .ttf; a file that is not a collection comes back as it is; null when damaged.</summary>
    public static byte[]? Extract(byte[] file, int index)
    {
        if (file.Length < 12 || BinaryPrimitives.ReadUInt32BigEndian(file) != 0x74746366) // "ttcf"
            return file;
        try
        {
            var count = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(8));
            if (index < 0 || index >= count)
                index = 0;
            var start = checked((int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(12 + 4 * index)));
            var tables = BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(start + 4));
            var headerLength = 12 + 16 * tables;
            var total = headerLength;
            for (var t = 0; t < tables; t++)
                total = checked(total + Padded((int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(start + 12 + 16 * t + 12))));
            var font = new byte[total];
            file.AsSpan(start, headerLength).CopyTo(font);
            var at = headerLength;
            for (var t = 0; t < tables; t++)
            {
                var record = 12 + 16 * t;
                var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(start + record + 8));
                var length = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(start + record + 12));
                file.AsSpan(offset, length).CopyTo(font.AsSpan(at));
                BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(record + 8), (uint)at);
                at += Padded(length);
            }
            return font;
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or OverflowException)
        {
            return null;
        }
    }

    private static int Padded(int length) => (length + 3) & ~3;
}
