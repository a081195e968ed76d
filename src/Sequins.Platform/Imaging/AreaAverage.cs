using System.Numerics;
using System.Runtime.CompilerServices;

namespace Sequins.Platform;

/// <summary>
/// Brings RGBA rows, fed from the top one at a time, down to a smaller picture: each output pixel is the average of
/// the source area it covers, a source pixel on a boundary counting by the share of it inside. It keeps one
/// source-wide row of sums and two output rows, so a huge picture costs little more than its result. Channels are
/// averaged each on its own, as the whole-picture scaling does, so both give the same colours.
/// </summary>
internal sealed class AreaAverage
{
    /// <summary>Taller runs of source rows into one output row would overflow the column sums.</summary>
    public const int MaxRowsPerOutputRow = 1 << 24;

    private readonly int _width, _height, _outWidth, _outHeight;
    private readonly byte[] _output;
    // Per output column: the source pixels wholly inside it, and the pixels cut by its left and right edges with
    // their shares, in units where a source pixel is outWidth wide and an output pixel width wide.
    private readonly int[] _firstWhole, _endWhole, _leftPixel, _leftShare, _rightPixel, _rightShare;
    // The sum, channel by channel, of the source rows wholly inside the current output row; rows cut by its top or
    // bottom edge go to the weighed output sums at once.
    private readonly uint[] _wholeRows;
    private readonly long[] _rowSums;
    private long[] _current, _next;
    private int _sourceRow, _outRow;

    /// <summary>Averages <paramref name="width"/> x <paramref name="height"/> rows into <paramref name="output"/> (RGBA, rows from the top).</summary>
    public AreaAverage(int width, int height, int outWidth, int outHeight, byte[] output)
    {
        if (outWidth < 1 || outHeight < 1 || outWidth > width || outHeight > height || output.Length != outWidth * outHeight * 4)
            throw new ArgumentException("The output must be a non-empty picture no larger than the source.");
        if (height / outHeight >= MaxRowsPerOutputRow)
            throw new ArgumentException("Too many source rows fall into one output row.");
        (_width, _height, _outWidth, _outHeight, _output) = (width, height, outWidth, outHeight, output);
        _firstWhole = new int[outWidth];
        _endWhole = new int[outWidth];
        _leftPixel = new int[outWidth];
        _leftShare = new int[outWidth];
        _rightPixel = new int[outWidth];
        _rightShare = new int[outWidth];
        for (var ox = 0; ox < outWidth; ox++)
        {
            long start = (long)ox * width, end = start + width;
            _firstWhole[ox] = (int)((start + outWidth - 1) / outWidth);
            _endWhole[ox] = (int)(end / outWidth);
            _leftPixel[ox] = (int)(start / outWidth);
            _leftShare[ox] = start % outWidth == 0 ? 0 : (int)((_leftPixel[ox] + 1L) * outWidth - start);
            _rightPixel[ox] = Math.Min(width - 1, _endWhole[ox]);
            _rightShare[ox] = (int)(end - (long)_endWhole[ox] * outWidth);
        }
        _wholeRows = new uint[width * 4];
        _rowSums = new long[outWidth * 4];
        _current = new long[outWidth * 4];
        _next = new long[outWidth * 4];
    }

    /// <summary>Whether every source row has been added, so the output is whole.</summary>
    public bool Done => _sourceRow == _height;

    /// <summary>Adds the next source row, <c>width</c> RGBA pixels.</summary>
    public void Add(ReadOnlySpan<byte> rgba)
    {
        if (_sourceRow >= _height)
            throw new InvalidOperationException("Every source row has been added.");
        // The row spans [y * outHeight, (y + 1) * outHeight) and output row r spans [r * height, (r + 1) * height).
        var top = (long)_sourceRow * _outHeight;
        var row = (int)(top / _height);
        while (_outRow < row)
            Emit();
        var inside = (int)Math.Min(_outHeight, (row + 1L) * _height - top);
        if (inside == _outHeight)
        {
            AddWholeRow(rgba);
        }
        else
        {
            SumColumns(rgba);
            var below = _outHeight - inside;
            for (var i = 0; i < _rowSums.Length; i++)
            {
                _current[i] += _rowSums[i] * inside;
                _next[i] += _rowSums[i] * below;
            }
        }
        if (++_sourceRow == _height)
            Emit();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void AddWholeRow(ReadOnlySpan<byte> rgba)
    {
        var sums = _wholeRows.AsSpan();
        var i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            for (; i + Vector<byte>.Count <= rgba.Length; i += Vector<byte>.Count)
            {
                Vector.Widen(new Vector<byte>(rgba[i..]), out var low, out var high);
                Vector.Widen(low, out var a, out var b);
                Vector.Widen(high, out var c, out var d);
                var at = sums[i..];
                (new Vector<uint>(at) + a).CopyTo(at);
                at = sums[(i + Vector<uint>.Count)..];
                (new Vector<uint>(at) + b).CopyTo(at);
                at = sums[(i + 2 * Vector<uint>.Count)..];
                (new Vector<uint>(at) + c).CopyTo(at);
                at = sums[(i + 3 * Vector<uint>.Count)..];
                (new Vector<uint>(at) + d).CopyTo(at);
            }
        }
        for (; i < rgba.Length; i++)
            sums[i] += rgba[i];
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SumColumns<T>(ReadOnlySpan<T> values)
        where T : unmanaged, INumberBase<T>
    {
        for (var ox = 0; ox < _outWidth; ox++)
        {
            long r = 0, g = 0, b = 0, a = 0;
            var whole = values[(_firstWhole[ox] * 4)..(_endWhole[ox] * 4)];
            for (var i = 0; i < whole.Length; i += 4)
            {
                r += long.CreateTruncating(whole[i]);
                g += long.CreateTruncating(whole[i + 1]);
                b += long.CreateTruncating(whole[i + 2]);
                a += long.CreateTruncating(whole[i + 3]);
            }
            var sums = _rowSums.AsSpan(ox * 4, 4);
            sums[0] = r * _outWidth;
            sums[1] = g * _outWidth;
            sums[2] = b * _outWidth;
            sums[3] = a * _outWidth;
            AddShare(sums, values, _leftPixel[ox], _leftShare[ox]);
            AddShare(sums, values, _rightPixel[ox], _rightShare[ox]);
        }
    }

    private static void AddShare<T>(Span<long> sums, ReadOnlySpan<T> values, int pixel, int share)
        where T : unmanaged, INumberBase<T>
    {
        if (share == 0)
            return;
        var p = values.Slice(pixel * 4, 4);
        for (var c = 0; c < 4; c++)
            sums[c] += long.CreateTruncating(p[c]) * share;
    }

    private void Emit()
    {
        SumColumns<uint>(_wholeRows);
        Array.Clear(_wholeRows);
        // Every output pixel covers width x height units in all.
        var area = (long)_width * _height;
        var row = _output.AsSpan(_outRow * _outWidth * 4, _outWidth * 4);
        for (var i = 0; i < row.Length; i++)
            row[i] = (byte)((_current[i] + _rowSums[i] * _outHeight + area / 2) / area);
        (_current, _next) = (_next, _current);
        Array.Clear(_next);
        _outRow++;
    }
}
