using System.Numerics;
using Sequins.Platform;

namespace Sequins.Desktop;

/// <summary>
/// Quads of one shape and one pair of textures, drawn with one instanced call. Each instance is 28 floats:
/// the quad's x edge (with face 0's shininess), its y edge (with face 1's), its centre (with a board tile's key, by
/// which the light finds its shininess), both faces' colours, its texture centre and span, and the shadow it casts
/// (offset and scale in its own units, opacity; 0 for none).
/// The array is kept from frame to frame, so a steady board allocates nothing.
/// </summary>
internal sealed class QuadBatch
{
    public const int FloatsPerInstance = 28;
    public const int BytesPerInstance = FloatsPerInstance * sizeof(float);

    private float _minX, _minY, _maxX, _maxY;
    private float _mapWidth = 1, _mapHeight = 1;

    public QuadBatch(int capacity = 64) => Data = new float[capacity * FloatsPerInstance];

    public MeshShape Shape { get; private set; }

    public Texture? Texture0 { get; private set; }

    public Texture? Texture1 { get; private set; }

    /// <summary>The instance data; only the first <see cref="Count"/> instances count.</summary>
    public float[] Data { get; private set; }

    public int Count { get; private set; }

    /// <summary>Where the batch starts in the window's instance buffer this frame.</summary>
    public int FirstInstance { get; set; }

    /// <summary>The uploaded textures this frame (raylib's white pixel for none).</summary>
    public uint TextureId0 { get; set; }

    public uint TextureId1 { get; set; }

    /// <summary>
    /// How each face's picture is fitted to the board: the share of the picture's width and height the board shows.
    /// A picture of another shape than the board covers it, centred, and what falls outside is cut off.
    /// </summary>
    public Vector4 Fit { get; set; } = Vector4.One;

    public void Reset(MeshShape shape, Texture? texture0, Texture? texture1)
    {
        Shape = shape;
        Texture0 = texture0;
        Texture1 = texture1;
        Count = 0;
        Fit = Vector4.One;
        _minX = _minY = float.PositiveInfinity;
        _maxX = _maxY = float.NegativeInfinity;
    }

    /// <summary>Adds a quad that shows the whole of its texture: the local unit square scaled by <paramref name="size"/>.</summary>
    public void Add(in Matrix4x4 world, Vector2 size, Color color0, Color color1, float shininess0, float shininess1)
    {
        var d = Next();
        Write(d, world, size, color0, color1, shininess0, shininess1);
        d[20] = 0.5f;
        d[21] = 0.5f;
        d[22] = 1f;
        d[23] = 1f;
        d[24] = d[25] = d[26] = d[27] = 0;
    }

    /// <summary>
    /// Adds a board tile with the shadow it casts (<see cref="Vector4.Zero"/> for none), its quad moved by
    /// <paramref name="shift"/> (a sequin turns about its stitch, not its centre) and known to the light by
    /// <paramref name="key"/>. Its texture coordinates come later from <see cref="MapBoardTextures"/>, once the
    /// bounds of every tile of the batch are known; they follow the tile's place, not its turn.
    /// </summary>
    public void AddTile(in Matrix4x4 world, Vector3 shift, float key, Color color0, Color color1, float shininess0, float shininess1, Vector4 shadow)
    {
        var slot = Count;
        Next();
        WriteTile(slot, world, shift, key, color0, color1, shininess0, shininess1, shadow);
        var (x, y, width, height) = (world.M41, world.M42, Length(world.M11, world.M12, world.M13), Length(world.M21, world.M22, world.M23));
        _minX = MathF.Min(_minX, x - width / 2);
        _maxX = MathF.Max(_maxX, x + width / 2);
        _minY = MathF.Min(_minY, y - height / 2);
        _maxY = MathF.Max(_maxY, y + height / 2);
    }

    /// <summary>Keeps a slot that draws nothing (a hidden tile keeps its place in the batch).</summary>
    public void AddNothing() => Next().Clear();

    /// <summary>Maps every tile into the bounds of the batch, so one picture spans the whole board (v runs down the picture).</summary>
    public void MapBoardTextures()
    {
        _mapWidth = MathF.Max(_maxX - _minX, 1e-6f);
        _mapHeight = MathF.Max(_maxY - _minY, 1e-6f);
        var (x0, y0) = Cover(Texture0, _mapWidth / _mapHeight);
        var (x1, y1) = Cover(Texture1, _mapWidth / _mapHeight);
        Fit = new Vector4(x0, y0, x1, y1);
        for (var slot = 0; slot < Count; slot++)
            MapTexture(slot);
    }

    /// <summary>
    /// Writes a tile of the batch again in place, its texture mapped into the bounds the batch had when it was
    /// mapped; false when the tile left those bounds, so the whole batch must be built again.
    /// </summary>
    public bool UpdateTile(int slot, in Matrix4x4 world, Vector3 shift, float key, Color color0, Color color1, float shininess0, float shininess1, Vector4 shadow)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(slot, Count);
        var (x, y, width, height) = (world.M41, world.M42, Length(world.M11, world.M12, world.M13), Length(world.M21, world.M22, world.M23));
        const float slack = 1e-4f;
        if (x - width / 2 < _minX - slack || x + width / 2 > _maxX + slack || y - height / 2 < _minY - slack || y + height / 2 > _maxY + slack)
            return false;
        WriteTile(slot, world, shift, key, color0, color1, shininess0, shininess1, shadow);
        MapTexture(slot);
        return true;
    }

    /// <summary>Adds a copy of one instance of <paramref name="source"/>, as it is now.</summary>
    public void CopyInstance(QuadBatch source, int slot)
    {
        ArgumentNullException.ThrowIfNull(source);
        source.Data.AsSpan(slot * FloatsPerInstance, FloatsPerInstance).CopyTo(Next());
    }

    /// <summary>The instances of all <paramref name="batches"/> together.</summary>
    public static int CountAll(IReadOnlyList<QuadBatch> batches)
    {
        ArgumentNullException.ThrowIfNull(batches);
        var n = 0;
        for (var i = 0; i < batches.Count; i++)
            n += batches[i].Count;
        return n;
    }

    /// <summary>A copy of the batch as it is now (benchmarks draw it again without the engine).</summary>
    public QuadBatch Snapshot()
    {
        var copy = new QuadBatch(Math.Max(1, Count));
        copy.Reset(Shape, Texture0, Texture1);
        copy.Fit = Fit;
        Data.AsSpan(0, Count * FloatsPerInstance).CopyTo(copy.Data);
        copy.Count = Count;
        return copy;
    }

    /// <summary>A copy of the batch drawn as <paramref name="shape"/>, with the first texture on both faces (benchmarks compare shapes).</summary>
    public QuadBatch Reshaped(MeshShape shape)
    {
        var copy = Snapshot();
        copy.Shape = shape;
        copy.Texture1 = copy.Texture0;
        return copy;
    }

    private Span<float> Next()
    {
        if ((Count + 1) * FloatsPerInstance > Data.Length)
        {
            var grown = Data;
            Array.Resize(ref grown, Data.Length * 2);
            Data = grown;
        }
        return Data.AsSpan(Count++ * FloatsPerInstance, FloatsPerInstance);
    }

    private void WriteTile(int slot, in Matrix4x4 world, Vector3 shift, float key, Color color0, Color color1, float shininess0, float shininess1, Vector4 shadow)
    {
        var d = Data.AsSpan(slot * FloatsPerInstance, FloatsPerInstance);
        Write(d, world, Vector2.One, color0, color1, shininess0, shininess1);
        d[8] += shift.X;
        d[9] += shift.Y;
        d[10] += shift.Z;
        d[11] = key;
        // Until mapped, the texture slots keep the tile's centre and size.
        d[20] = world.M41;
        d[21] = world.M42;
        d[22] = Length(world.M11, world.M12, world.M13);
        d[23] = Length(world.M21, world.M22, world.M23);
        d[24] = shadow.X;
        d[25] = shadow.Y;
        d[26] = shadow.Z;
        d[27] = shadow.W;
    }

    private void MapTexture(int slot)
    {
        var d = Data.AsSpan(slot * FloatsPerInstance + 20, 4);
        var (x, y, width, height) = (d[0], d[1], d[2], d[3]);
        d[0] = (x - _minX) / _mapWidth;
        d[1] = (_maxY - y) / _mapHeight;
        d[2] = width / _mapWidth;
        d[3] = height / _mapHeight;
    }

    /// <summary>The share of a picture's width and height that covers a board of <paramref name="aspect"/> (width over height).</summary>
    private static (float X, float Y) Cover(Texture? texture, float aspect)
    {
        if (texture is null || texture.Width <= 0 || texture.Height <= 0)
            return (1, 1);
        var picture = texture.Width / (float)texture.Height;
        return picture > aspect ? (aspect / picture, 1) : (1, picture / aspect);
    }

    private static float Length(float x, float y, float z) => MathF.Sqrt(x * x + y * y + z * z);

    private static void Write(Span<float> d, in Matrix4x4 m, Vector2 size, Color c0, Color c1, float s0, float s1)
    {
        // Row vectors: rows 1 and 2 are the local x and y axes in world space, row 4 the centre.
        d[0] = m.M11 * size.X;
        d[1] = m.M12 * size.X;
        d[2] = m.M13 * size.X;
        d[3] = s0;
        d[4] = m.M21 * size.Y;
        d[5] = m.M22 * size.Y;
        d[6] = m.M23 * size.Y;
        d[7] = s1;
        d[8] = m.M41;
        d[9] = m.M42;
        d[10] = m.M43;
        d[11] = 0;
        d[12] = c0.r;
        d[13] = c0.g;
        d[14] = c0.b;
        d[15] = c0.a;
        d[16] = c1.r;
        d[17] = c1.g;
        d[18] = c1.b;
        d[19] = c1.a;
    }
}
