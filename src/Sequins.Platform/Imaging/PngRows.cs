using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Sequins.Platform;

/// <summary>
/// A PNG's rows, top to bottom, inflated and unfiltered one at a time. An interlaced picture stores seven passes one
/// after the other, each a small picture of every so many pixels; each pass is read by an inflating stream of its own,
/// started at that pass, so a whole row is put together from the passes that cover it while only a row of each is held.
/// </summary>
internal sealed class PngRows : IDisposable
{
    // Each pass's first column and row and its steps across and down.
    private static readonly (int X, int Y, int Dx, int Dy)[] Passes =
        [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];

    private readonly List<Pass> _passes = [];
    private readonly byte[] _whole;
    private readonly int _height;
    private int _y;

    /// <summary>
    /// Rows of <paramref name="step"/>-byte pixels from <paramref name="data"/>, the image data from its start;
    /// <paramref name="again"/> opens that data once more for each further pass of an interlaced picture.
    /// </summary>
    public PngRows(Stream data, Func<Stream> again, int width, int height, int step, bool interlaced)
    {
        _height = height;
        _whole = new byte[interlaced ? width * step : 0];
        long before = 0;
        foreach (var (x0, y0, dx, dy) in interlaced ? Passes : [(0, 0, 1, 1)])
        {
            int columns = width > x0 ? (width - x0 + dx - 1) / dx : 0, count = height > y0 ? (height - y0 + dy - 1) / dy : 0;
            // A pass with no pixels has no rows in the data at all.
            if (columns == 0 || count == 0)
                continue;
            var stream = new ZLibStream(_passes.Count == 0 ? data : again(), CompressionMode.Decompress);
            _passes.Add(new Pass(stream, x0, y0, dx, dy, columns * step, step));
            Skip(stream, before);
            before += count * (1L + columns * step);
        }
    }

    /// <summary>The next row, whole, valid until the next call.</summary>
    public ReadOnlySpan<byte> Next()
    {
        if (_y >= _height)
            throw new InvalidOperationException("Every row has been read.");
        ReadOnlySpan<byte> line = _whole;
        foreach (var pass in _passes)
        {
            if (_y < pass.Y || (_y - pass.Y) % pass.Dy != 0)
                continue;
            var part = pass.Next();
            // A pass with every column of its rows is the only one on them.
            if (pass.Dx == 1)
                line = part;
            else
                pass.Spread(part, _whole);
        }
        _y++;
        return line;
    }

    /// <summary>Reads on to the end of the data, which checks its own checksum, as the usual decoder does.</summary>
    public void Finish()
    {
        Span<byte> extra = stackalloc byte[1];
        _ = _passes[^1].Data.Read(extra);
    }

    public void Dispose()
    {
        foreach (var pass in _passes)
            pass.Data.Dispose();
    }

    private static void Skip(Stream stream, long count)
    {
        var buffer = new byte[(int)Math.Min(count, 1 << 16)];
        for (; count > 0; count -= buffer.Length)
            stream.ReadExactly(buffer.AsSpan(0, (int)Math.Min(count, buffer.Length)));
    }

    private sealed class Pass(Stream data, int x, int y, int dx, int dy, int stride, int step)
    {
        private readonly byte[] _row = new byte[stride + 1], _previous = new byte[stride];

        public Stream Data => data;

        public int Y => y;

        public int Dx => dx;

        public int Dy => dy;

        /// <summary>The pass's next row, unfiltered against the one before.</summary>
        public ReadOnlySpan<byte> Next()
        {
            data.ReadExactly(_row);
            var line = _row.AsSpan(1);
            Unfilter(_row[0], line, _previous, step);
            line.CopyTo(_previous);
            return _previous;
        }

        /// <summary>Puts the pass's pixels of a row in their places in the whole row.</summary>
        public void Spread(ReadOnlySpan<byte> part, Span<byte> line)
        {
            var gap = dx * step;
            for (int from = 0, to = x * step; from < part.Length; from += step, to += gap)
                part.Slice(from, step).CopyTo(line[to..]);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Unfilter(byte filter, Span<byte> line, ReadOnlySpan<byte> up, int step)
    {
        // A picked picture is mostly loaded once, so this and the other per-pixel loops are compiled optimised from
        // their first call rather than after warming up.
        if (up.Length != line.Length || step < 1 || step > 8)
            throw new ArgumentException("The row above must be as long as the row, and a pixel 1 to 8 bytes.");
        var n = line.Length;
        switch (filter)
        {
            case 0:
                break;
            case 1:
                for (var i = step; i < n; i++)
                    line[i] += line[i - step];
                break;
            case 2:
                var i2 = 0;
                for (; i2 + Vector<byte>.Count <= n; i2 += Vector<byte>.Count)
                    (new Vector<byte>(line[i2..]) + new Vector<byte>(up[i2..])).CopyTo(line[i2..]);
                for (; i2 < n; i2++)
                    line[i2] += up[i2];
                break;
            case 3:
                for (var i = 0; i < step && i < n; i++)
                    line[i] += (byte)(up[i] >> 1);
                for (var i = step; i < n; i++)
                    line[i] += (byte)((line[i - step] + up[i]) >> 1);
                break;
            case 4:
                for (var i = 0; i < step && i < n; i++)
                    line[i] += up[i];
                if (Vector128.IsHardwareAccelerated)
                {
                    PaethByPixel(line, up, step);
                    break;
                }
                for (var i = step; i < n; i++)
                    line[i] += Paeth(line[i - step], up[i], up[i - step]);
                break;
            default:
                throw new InvalidDataException($"Unknown PNG row filter {filter}.");
        }
    }

    // Paeth on all of a pixel's bytes at once: each pixel needs the one before it decoded, but its own channels do
    // not depend on each other. The first pixel is done.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void PaethByPixel(Span<byte> line, ReadOnlySpan<byte> up, int step)
    {
        if (line.Length < step)
            return;
        var mask = Vector128.Create((short)0xFF);
        Vector128<short> left = Load(line, 0, step), upLeft = Load(up, 0, step);
        for (var i = step; i + step <= line.Length; i += step)
        {
            var above = Load(up, i, step);
            var pa = Vector128.Abs(above - upLeft);
            var pb = Vector128.Abs(left - upLeft);
            var pc = Vector128.Abs(left + above - upLeft - upLeft);
            var useLeft = Vector128.LessThanOrEqual(pa, pb) & Vector128.LessThanOrEqual(pa, pc);
            var predicted = Vector128.ConditionalSelect(useLeft, left, Vector128.ConditionalSelect(Vector128.LessThanOrEqual(pb, pc), above, upLeft));
            left = (Load(line, i, step) + predicted) & mask;
            Store(line, i, step, left);
            upLeft = above;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<short> Load(ReadOnlySpan<byte> row, int at, int step)
    {
        ulong bytes;
        if (step == 4)
            bytes = BinaryPrimitives.ReadUInt32LittleEndian(row[at..]);
        else if (step == 8)
            bytes = BinaryPrimitives.ReadUInt64LittleEndian(row[at..]);
        else
        {
            bytes = 0;
            var pixel = row.Slice(at, step);
            for (var k = pixel.Length - 1; k >= 0; k--)
                bytes = bytes << 8 | pixel[k];
        }
        return Vector128.WidenLower(Vector128.CreateScalar(bytes).AsByte()).AsInt16();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Store(Span<byte> row, int at, int step, Vector128<short> value)
    {
        var bytes = Vector128.Narrow(value.AsUInt16(), value.AsUInt16()).AsUInt64().ToScalar();
        if (step == 4)
            BinaryPrimitives.WriteUInt32LittleEndian(row[at..], (uint)bytes);
        else if (step == 8)
            BinaryPrimitives.WriteUInt64LittleEndian(row[at..], bytes);
        else
        {
            var pixel = row.Slice(at, step);
            for (var k = 0; k < pixel.Length; k++, bytes >>= 8)
                pixel[k] = (byte)bytes;
        }
    }

    // The neighbour nearest to left + up - up-left; the distances are written out without forming that sum.
    private static byte Paeth(int a, int b, int c)
    {
        // Written as two plain choices, which compile without branches: on a photo they would mispredict often.
        int pa = Math.Abs(b - c), pb = Math.Abs(a - c), pc = Math.Abs(a + b - c - c);
        var bOrC = pb <= pc ? b : c;
        return (byte)(pa <= Math.Min(pb, pc) ? a : bOrC);
    }
}
