using System.Buffers.Binary;
using System.Runtime.CompilerServices;

namespace Sequins.Platform;

/// <summary>
/// Turns one unfiltered PNG row of 8 or 16 bits a channel into straight RGBA bytes: gray spread to all three
/// colours, palette indices looked up, and the transparency chunk's colour key or palette alphas applied.
/// </summary>
internal sealed class PngPixels(int colourType, int depth)
{
    private ushort[]? _key;

    /// <summary>The palette as RGBA, alpha from the transparency chunk (opaque where it gives none); null before one is set.</summary>
    public byte[]? Palette { get; private set; }

    /// <summary>Takes a palette chunk; false for one the format does not allow.</summary>
    public bool SetPalette(byte[] data)
    {
        if (data.Length == 0 || data.Length % 3 != 0 || data.Length > 256 * 3)
            return false;
        var palette = new byte[data.Length / 3 * 4];
        for (var i = 0; i < data.Length / 3; i++)
        {
            palette[i * 4] = data[i * 3];
            palette[i * 4 + 1] = data[i * 3 + 1];
            palette[i * 4 + 2] = data[i * 3 + 2];
            palette[i * 4 + 3] = 255;
        }
        Palette = palette;
        return true;
    }

    /// <summary>Takes a transparency chunk; false where the format allows none or it does not fit the picture.</summary>
    public bool SetTransparency(byte[] data)
    {
        switch (colourType)
        {
            case 3 when Palette is not null && data.Length <= Palette.Length / 4:
                for (var i = 0; i < data.Length; i++)
                    Palette[i * 4 + 3] = data[i];
                return true;
            case 0 when data.Length == 2:
            case 2 when data.Length == 6:
                _key = new ushort[data.Length / 2];
                for (var i = 0; i < _key.Length; i++)
                    _key[i] = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(i * 2));
                return true;
            default:
                return false;
        }
    }

    /// <summary>Writes the row's pixels into <paramref name="rgba"/>; false when a palette index is past the palette.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool ToRgba(ReadOnlySpan<byte> line, Span<byte> rgba)
    {
        if (depth == 8 && colourType != 3 && _key is null)
        {
            Spread8(line, rgba);
            return true;
        }
        var channels = colourType switch { 0 or 3 => 1, 2 => 3, 4 => 2, _ => 4 };
        var bytes = depth / 8;
        var pixels = rgba.Length / 4;
        for (var x = 0; x < pixels; x++)
        {
            var at = x * channels * bytes;
            var o = rgba.Slice(x * 4, 4);
            if (colourType == 3)
            {
                var index = line[at] * 4;
                if (index >= Palette!.Length)
                    return false;
                Palette.AsSpan(index, 4).CopyTo(o);
                continue;
            }
            int s0 = Sample(line, at, bytes), s1 = 0, s2 = 0;
            switch (colourType)
            {
                case 0:
                    o[0] = o[1] = o[2] = Byte(s0);
                    o[3] = _key is not null && s0 == _key[0] ? (byte)0 : (byte)255;
                    break;
                case 4:
                    o[0] = o[1] = o[2] = Byte(s0);
                    o[3] = Byte(Sample(line, at + bytes, bytes));
                    break;
                case 2:
                    s1 = Sample(line, at + bytes, bytes);
                    s2 = Sample(line, at + 2 * bytes, bytes);
                    (o[0], o[1], o[2]) = (Byte(s0), Byte(s1), Byte(s2));
                    o[3] = _key is not null && s0 == _key[0] && s1 == _key[1] && s2 == _key[2] ? (byte)0 : (byte)255;
                    break;
                default:
                    (o[0], o[1], o[2]) = (Byte(s0), Byte(Sample(line, at + bytes, bytes)), Byte(Sample(line, at + 2 * bytes, bytes)));
                    o[3] = Byte(Sample(line, at + 3 * bytes, bytes));
                    break;
            }
        }
        return true;

        // A 16-bit sample keeps its high byte, as the whole decode does.
        byte Byte(int sample) => bytes == 1 ? (byte)sample : (byte)(sample >> 8);
    }

    // The common 8-bit rows without a colour key, in loops of their own: a huge picture has millions of pixels.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Spread8(ReadOnlySpan<byte> line, Span<byte> rgba)
    {
        var pixels = rgba.Length / 4;
        switch (colourType)
        {
            case 0:
                for (var x = 0; x < pixels; x++)
                {
                    var o = rgba.Slice(x * 4, 4);
                    o[3] = 255;
                    o[0] = o[1] = o[2] = line[x];
                }
                break;
            case 2:
                for (var x = 0; x < pixels; x++)
                {
                    var o = rgba.Slice(x * 4, 4);
                    var i = line.Slice(x * 3, 3);
                    o[3] = 255;
                    (o[0], o[1], o[2]) = (i[0], i[1], i[2]);
                }
                break;
            case 4:
                for (var x = 0; x < pixels; x++)
                {
                    var o = rgba.Slice(x * 4, 4);
                    o[3] = line[x * 2 + 1];
                    o[0] = o[1] = o[2] = line[x * 2];
                }
                break;
            default:
                line.CopyTo(rgba);
                break;
        }
    }

    private static int Sample(ReadOnlySpan<byte> line, int at, int bytes) =>
        bytes == 1 ? line[at] : line[at] << 8 | line[at + 1];
}
