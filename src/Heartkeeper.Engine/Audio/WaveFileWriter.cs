/*
 * Turns float samples into 16-bit PCM behind a 44-byte WAV header. The constructor writes a header
 * for zero data; each Write then appends a block, adds its size to _dataBytes and has WriteSizes
 * rewrite the header at position 0. The stream must therefore be seekable and begin with this
 * header, and Dispose closes it.
 */
using System.Buffers.Binary;

namespace Heartkeeper.Engine.Audio;

/// <summary>
/// Writes interleaved stereo float PCM as a 16-bit WAV file. The header's sizes are brought up to date
/// with every block, so a run that is killed still leaves a file that plays up to its last block.
/// </summary>
public sealed class WaveFileWriter : IDisposable
{
    private const int HeaderBytes = 44;

    private readonly Stream _stream;
    private readonly int _sampleRate;
    private byte[] _buffer = [];
    private long _dataBytes;
    private bool _disposed;

    public WaveFileWriter(Stream stream, int sampleRate)
    {
        _stream = stream;
        _sampleRate = sampleRate;
        _stream.Write(Header(0));
    }

    public static WaveFileWriter Create(string path, int sampleRate)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        return new WaveFileWriter(File.Create(path), sampleRate);
    }

    public void Write(ReadOnlySpan<float> stereo)
    {
        var bytes = stereo.Length * 2;
        if (_buffer.Length < bytes)
            _buffer = new byte[bytes];
        for (var i = 0; i < stereo.Length; i++)
        {
            // Clamping first keeps the product inside the range of short: 1 gives 32767, -1 gives
            // -32767 and 0.5 gives 16384.
            var value = (short)MathF.Round(Math.Clamp(stereo[i], -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(_buffer.AsSpan(i * 2), value);
        }
        // The buffer only grows and may be longer than this block, so the byte count limits what
        // is written.
        _stream.Write(_buffer, 0, bytes);
        _dataBytes += bytes;
        WriteSizes();
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        WriteSizes();
        _stream.Dispose();
    }

    private void WriteSizes()
    {
        // The end is remembered and restored so that the next block is appended instead of
        // overwriting earlier samples.
        var end = _stream.Position;
        _stream.Position = 0;
        _stream.Write(Header(_dataBytes));
        _stream.Position = end;
        _stream.Flush();
    }

    private byte[] Header(long dataBytes)
    {
        // Capped so that adding 36 for the RIFF size below still fits in 32 bits.
        var size = (uint)Math.Min(dataBytes, uint.MaxValue - HeaderBytes);
        var h = new byte[HeaderBytes];
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(4), size + HeaderBytes - 8);
        "WAVEfmt "u8.CopyTo(h.AsSpan(8));
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(16), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h.AsSpan(20), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(h.AsSpan(22), 2);
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(24), (uint)_sampleRate);
        // Bytes per second: rate × 2 channels × 2 bytes, so 44100 gives 176400.
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(28), (uint)_sampleRate * 4);
        BinaryPrimitives.WriteUInt16LittleEndian(h.AsSpan(32), 4);
        BinaryPrimitives.WriteUInt16LittleEndian(h.AsSpan(34), 16);
        "data"u8.CopyTo(h.AsSpan(36));
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(40), size);
        return h;
    }
}
