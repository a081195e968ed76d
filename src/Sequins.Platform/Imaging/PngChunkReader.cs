using System.Buffers.Binary;
using System.Runtime.CompilerServices;

namespace Sequins.Platform;

/// <summary>
/// Reads a PNG file's chunks one after the other from a stream, checking each chunk's checksum, and gives the run
/// of image-data chunks as one stream to inflate. A damaged or short file throws <see cref="InvalidDataException"/>
/// or <see cref="EndOfStreamException"/>.
/// </summary>
internal sealed class PngChunkReader(Stream source)
{
    public const uint Ihdr = 0x49484452, Plte = 0x504C5445, Trns = 0x74524E53, Idat = 0x49444154, Iend = 0x49454E44;

    private static readonly uint[] CrcTable = MakeCrcTable();

    private uint _crc;
    private bool _inChunk;

    /// <summary>The current chunk's type, its four letters as a big-endian number.</summary>
    public uint Type { get; private set; }

    /// <summary>The bytes of the current chunk's data not read yet.</summary>
    public int Remaining { get; private set; }

    /// <summary>A chunk whose type starts with a capital letter must be understood to read the picture.</summary>
    public static bool IsCritical(uint type) => (type & 0x20000000) == 0;

    /// <summary>Moves to the next chunk, skipping what is left of the current one and checking its checksum.</summary>
    public uint Next()
    {
        if (_inChunk)
            Finish();
        Span<byte> head = stackalloc byte[8];
        source.ReadExactly(head);
        var length = BinaryPrimitives.ReadUInt32BigEndian(head);
        if (length > int.MaxValue)
            throw new InvalidDataException("A PNG chunk is longer than the format allows.");
        Type = BinaryPrimitives.ReadUInt32BigEndian(head[4..]);
        Remaining = (int)length;
        _crc = Update(0xFFFFFFFFu, head[4..]);
        _inChunk = true;
        return Type;
    }

    /// <summary>Reads the rest of the current chunk's data; for the small chunks that come before the pixels.</summary>
    public byte[] ReadAll()
    {
        var data = new byte[Remaining];
        Read(data);
        return data;
    }

    /// <summary>A stream of the image data from the current chunk (an image-data chunk) through the last of the run.</summary>
    public Stream OpenImageData() => new ImageDataStream(this);

    private void Read(Span<byte> into)
    {
        source.ReadExactly(into);
        _crc = Update(_crc, into);
        Remaining -= into.Length;
    }

    private void Finish()
    {
        Span<byte> rest = stackalloc byte[4096];
        while (Remaining > 0)
            Read(rest[..Math.Min(rest.Length, Remaining)]);
        Span<byte> stored = stackalloc byte[4];
        source.ReadExactly(stored);
        _inChunk = false;
        if (BinaryPrimitives.ReadUInt32BigEndian(stored) != ~_crc)
            throw new InvalidDataException("A PNG chunk's checksum is wrong.");
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static uint Update(uint crc, ReadOnlySpan<byte> data)
    {
        var table = CrcTable;
        foreach (var b in data)
            crc = table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    private sealed class ImageDataStream(PngChunkReader chunks) : Stream
    {
        private bool _ended;

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position
        {
            get => throw new NotSupportedException();
            set => throw new NotSupportedException();
        }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            // Zero-length image-data chunks are allowed: move on until data comes or the run ends.
            while (chunks.Remaining == 0 && !_ended)
                _ended = chunks.Next() != Idat;
            if (_ended || buffer.IsEmpty)
                return 0;
            var part = buffer[..Math.Min(buffer.Length, chunks.Remaining)];
            chunks.Read(part);
            return part.Length;
        }

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
