using System.Numerics;
using Sequins.Platform;

namespace Sequins.Desktop;

/// <summary>
/// Writes the board's tiles into their batches: one batch per pair of face textures with coordinates that spread
/// each pair's pictures over all its tiles, the flat sequins beneath them, and the shininess table the light reads.
/// A changed tile is written in place; what a frame draws of the board is picked from these batches.
/// </summary>
internal sealed class BoardBatches(IReadOnlyList<BoardTile> tiles, BatchPool pool)
{
    private readonly List<QuadBatch> _board = [];
    // The layer beneath the board's sequins, one batch and one slot per board batch and slot (see WriteUnder).
    private readonly List<QuadBatch> _under = [];
    private readonly List<QuadBatch> _redraw = [];
    private readonly List<int> _textureVersions = [];
    private readonly Dictionary<(Texture?, Texture?), int> _batchOfTextures = [];
    private readonly Dictionary<Texture, (int Version, Color Color)> _means = new(ReferenceEqualityComparer.Instance);
    private readonly float[] _before = new float[QuadBatch.FloatsPerInstance];
    private float[] _shininess = new float[SceneBatcher.FirstKey];
    // Each key's face, so a shimmer is copied into the table without visiting the tiles' objects.
    private Material?[] _faces = new Material?[SceneBatcher.FirstKey];
    private Matrix4x4 _viewProjection;
    private int _width, _height;
    private PixelRect _extent;

    public IReadOnlyList<QuadBatch> Board => _board;

    public IReadOnlyList<QuadBatch> Under => _under;

    public IReadOnlyList<QuadBatch> Redraw => _redraw;

    public float[] Shininess => _shininess;

    public int ShininessCount => SceneBatcher.FirstKey + 2 * tiles.Count;

    public bool ShininessChanged { get; private set; }

    /// <summary>The window pixels of tiles whose shininess alone changed this frame.</summary>
    public PixelRect Shone { get; private set; }

    public int TilesRedrawn { get; private set; }

    /// <summary>The fabric's tone, as of the last rebuild.</summary>
    public Color Backing { get; private set; }

    public PixelRect BackingArea { get; private set; }

    /// <summary>The fabric the scene chose for its board, if any; else the fabric is a tone of the board's faces.</summary>
    public Color? Fabric { get; set; }

    /// <summary>What a face without a picture wears.</summary>
    public Texture? PlainFace { get; set; }

    /// <summary>Starts a frame seen through <paramref name="viewProjection"/> in a window of <paramref name="width"/> x <paramref name="height"/>.</summary>
    public void Begin(in Matrix4x4 viewProjection, int width, int height)
    {
        foreach (var batch in _redraw)
        {
            // The board's own batches stay the board's while the redraw list lends them.
            if (!_board.Contains(batch) && !_under.Contains(batch))
                pool.Return(batch);
        }
        _redraw.Clear();
        ShininessChanged = false;
        Shone = PixelRect.Empty;
        (_viewProjection, _width, _height) = (viewProjection, width, height);
    }

    /// <summary>Only the looks of the scene now on show are worth remembering.</summary>
    public void ForgetLooks() => _means.Clear();

    public bool TexturesChanged()
    {
        for (var i = 0; i < _board.Count; i++)
        {
            if (Version(_board[i].Texture0) + Version(_board[i].Texture1) != _textureVersions[i])
                return true;
        }
        return false;
    }

    /// <summary>Builds every board batch again from the tiles as they are now.</summary>
    public void Rebuild()
    {
        pool.ReturnAll(_board);
        pool.ReturnAll(_under);
        _batchOfTextures.Clear();
        _textureVersions.Clear();
        if (_shininess.Length < ShininessCount)
        {
            _shininess = new float[ShininessCount];
            _faces = new Material?[ShininessCount];
        }
        Array.Clear(_faces);
        ShininessChanged = true;
        for (var i = 0; i < tiles.Count; i++)
        {
            var tile = tiles[i];
            tile.Key = SceneBatcher.FirstKey + 2 * i;
            var (m0, m1) = tile.Faces;
            (_faces[tile.Key], _faces[tile.Key + 1]) = (m0, m1);
            var textures = (FaceTexture(m0), FaceTexture(m1));
            if (!_batchOfTextures.TryGetValue(textures, out var index))
            {
                index = _board.Count;
                _batchOfTextures.Add(textures, index);
                _board.Add(pool.Rent(MeshShape.TwoFacedDisc, textures.Item1, textures.Item2));
                _under.Add(pool.Rent(MeshShape.TwoFacedDisc, textures.Item1, textures.Item2));
                _textureVersions.Add(Version(textures.Item1) + Version(textures.Item2));
            }
            var batch = _board[index];
            tile.Batch = index;
            tile.Slot = batch.Count;
            tile.Seen = tile.Stamp();
            if (tile.Visible)
            {
                var world = tile.Transform.LocalToWorldMatrix;
                batch.AddTile(world, tile.HingeShift(world), tile.Key, tile.FaceColor(m0!), tile.FaceColor(m1!), m0!.Shininess, m1!.Shininess, tile.ShadowShape());
                KeepShininess(tile, m0.Shininess, m1.Shininess);
            }
            else
            {
                batch.AddNothing();
            }
            _under[index].AddNothing();
        }
        for (var i = 0; i < _board.Count; i++)
        {
            _board[i].MapBoardTextures();
            _under[i].Fit = _board[i].Fit;
        }
        foreach (var tile in tiles)
            WriteUnder(tile);
        PlaceTiles();
        if (tiles.Count > 1)
            Backing = Tone();
    }

    /// <summary>Where each tile falls in the window now, from its instance (the tile's objects are not read).</summary>
    public void PlaceTiles()
    {
        var extent = PixelRect.Empty;
        var inset = int.MaxValue;
        foreach (var tile in tiles)
        {
            tile.Bounds = tile.Visible ? Bounds(_board[tile.Batch], tile.Slot) : PixelRect.Empty;
            if (!tile.UnderBounds.IsEmpty)
                tile.UnderBounds = Bounds(_under[tile.Batch], tile.Slot);
            if (tile.Bounds.IsEmpty)
                continue;
            extent = extent.Union(tile.Bounds);
            inset = Math.Min(inset, Math.Min(tile.Bounds.Width, tile.Bounds.Height));
        }
        _extent = extent;
        // Half a tile in at the sides, where the staggered rows end half a step apart, and a third at the top and
        // bottom, past the scallops between round discs: the fabric's light tone never peeks past the outer sequins.
        var (sides, ends) = (inset / 2, inset / 3);
        BackingArea = extent.IsEmpty ? extent : new PixelRect(extent.X + sides, extent.Y + ends, extent.Width - 2 * sides, extent.Height - 2 * ends);
    }

    /// <summary>
    /// Writes a changed tile into its batch; false when the board must be built again. <paramref name="drawn"/> tells
    /// whether the tile must be drawn again: a tile whose shininess alone changed only changes what the light reads.
    /// </summary>
    public bool Write(BoardTile tile, TileStamp stamp, out bool drawn)
    {
        drawn = false;
        var (m0, m1) = tile.Faces;
        if (tile.Renderer.Version != tile.RendererSeen || FaceTexture(m0) != _board[tile.Batch].Texture0 || FaceTexture(m1) != _board[tile.Batch].Texture1)
            return false;
        var placed = stamp.Transform == tile.Seen.Transform && stamp.Shadow == tile.Seen.Shadow;
        tile.Seen = stamp;
        drawn = true;
        if (!tile.Visible)
            return true;
        var batch = _board[tile.Batch];
        var instance = batch.Data.AsSpan(tile.Slot * QuadBatch.FloatsPerInstance, QuadBatch.FloatsPerInstance);
        // Not moved and the same colours (a shared material's shininess): only what the light reads changes.
        if (placed && Same(instance, 12, tile.FaceColor(m0!)) && Same(instance, 16, tile.FaceColor(m1!)))
        {
            drawn = false;
            (instance[3], instance[7]) = (m0!.Shininess, m1!.Shininess);
            if (KeepShininess(tile, instance[3], instance[7]))
                Shone = Shone.Union(tile.Bounds);
            return true;
        }
        instance.CopyTo(_before);
        var world = tile.Transform.LocalToWorldMatrix;
        if (!batch.UpdateTile(tile.Slot, world, tile.HingeShift(world), tile.Key, tile.FaceColor(m0!), tile.FaceColor(m1!), m0!.Shininess, m1!.Shininess, tile.ShadowShape()))
            return false;
        KeepShininess(tile, instance[3], instance[7]);
        var beneath = tile.UnderBounds;
        WriteUnder(tile);
        // The shininess sits in the x and y edges' fourth numbers; anything else changed is drawn.
        _before[3] = instance[3];
        _before[7] = instance[7];
        drawn = !instance.SequenceEqual(_before) || tile.UnderBounds != beneath;
        if (drawn)
            tile.Bounds = Bounds(batch, tile.Slot);
        return true;
    }

    /// <summary>
    /// Copies every face's shininess into the table, in one pass over the faces: a tilt shimmers the whole board, and
    /// the light is then all that changes. The instances keep their old shininess, which the board's shader never reads.
    /// </summary>
    public void CopyShininess()
    {
        var (table, faces) = (_shininess, _faces);
        var count = Math.Min(ShininessCount, faces.Length);
        var changed = 0;
        for (var key = SceneBatcher.FirstKey; key < count; key++)
        {
            if (faces[key] is not { } face || face.Shininess == table[key])
                continue;
            table[key] = face.Shininess;
            // A few faces are lit again where they lie; a shimmer of many relights the board.
            if (++changed <= ManyShone)
                Shone = Shone.Union(tiles[(key - SceneBatcher.FirstKey) / 2].Bounds);
        }
        if (changed > 0)
            ShininessChanged = true;
        if (changed > ManyShone)
            Shone = Shone.Union(_extent);
    }

    private const int ManyShone = 64;

    /// <summary>
    /// Writes the flat sequin under a tile: on a real fabric the sequins over another layer of sequins, so where one
    /// stands on edge the sequin beneath it shows, never the cloth. It lies where the tile lies at rest, flat, in the
    /// tile's shadow, wearing the face the tile mostly shows (its back once the tile is turned past half way), and is
    /// drawn only while the tile is turned far enough from flat to uncover it: a board at rest draws no more than
    /// its own sequins.
    /// </summary>
    private void WriteUnder(BoardTile tile)
    {
        var under = _under[tile.Batch].Data.AsSpan(tile.Slot * QuadBatch.FloatsPerInstance, QuadBatch.FloatsPerInstance);
        var turn = tile.Visible && tile.Renderer.Enabled ? tile.Turn() : 1;
        if (MathF.Abs(turn) >= Uncovering)
        {
            under.Clear();
            tile.UnderBounds = PixelRect.Empty;
            return;
        }
        var top = _board[tile.Batch].Data.AsSpan(tile.Slot * QuadBatch.FloatsPerInstance, QuadBatch.FloatsPerInstance);
        var world = tile.Transform.LocalToWorldMatrix;
        var rest = tile.RestAxis();
        // Turned past half way, the face towards the camera is the back: the quad turned over top to bottom.
        var side = turn < 0 ? -1 : 1;
        (under[0], under[1], under[2], under[3]) = (world.M11, world.M12, world.M13, top[3]);
        (under[4], under[5], under[6], under[7]) = (rest.X * side, rest.Y * side, rest.Z * side, top[7]);
        (under[8], under[9], under[10], under[11]) = (world.M41, world.M42, world.M43, top[11]);
        for (var i = 12; i < 20; i++)
            under[i] = (i & 3) == 3 ? top[i] : top[i] * UnderShade;
        top.Slice(20, 4).CopyTo(under[20..]);
        under[24..].Clear();
        tile.UnderBounds = Bounds(_under[tile.Batch], tile.Slot);
    }

    // A tile turned this far from flat (the cosine of its turn) begins to uncover the sequin beneath it; at rest
    // (20 degrees) or turned over (160) it covers it.
    private const float Uncovering = 0.92f;

    // The sequin beneath lies in the shadow of those over it.
    private const float UnderShade = 0.8f;

    /// <summary>Keeps a tile's shininess for the light; true when it changed.</summary>
    private bool KeepShininess(BoardTile tile, float s0, float s1)
    {
        if (_shininess[tile.Key] == s0 && _shininess[tile.Key + 1] == s1)
            return false;
        _shininess[tile.Key] = s0;
        _shininess[tile.Key + 1] = s1;
        ShininessChanged = true;
        return true;
    }

    private static bool Same(Span<float> instance, int at, Color c) =>
        instance[at] == c.r && instance[at + 1] == c.g && instance[at + 2] == c.b && instance[at + 3] == c.a;

    /// <summary>A face's picture; a face without one wears the plain metal finish, tinted by its colour.</summary>
    private Texture? FaceTexture(Material? face) => face?.MainTexture ?? PlainFace;

    /// <summary>
    /// Fills <see cref="Redraw"/>, the under-layer's batches first, then one per board batch: the whole board, or the
    /// tiles whose pixels meet <paramref name="area"/>. Flat sequins the tiles over them cover are left out: they
    /// are quads of no size.
    /// </summary>
    public void SelectRedraw(bool full, PixelRect area)
    {
        TilesRedrawn = 0;
        foreach (var batch in _under)
            _redraw.Add(Part(batch));
        if (full)
        {
            _redraw.AddRange(_board);
            TilesRedrawn = QuadBatch.CountAll(_board);
        }
        else
        {
            foreach (var batch in _board)
                _redraw.Add(Part(batch));
        }
        if (area.IsEmpty)
            return;
        var beneath = _under.Count;
        foreach (var tile in tiles)
        {
            if (tile.UnderBounds.Overlaps(area))
                _redraw[tile.Batch].CopyInstance(_under[tile.Batch], tile.Slot);
            if (full || !tile.Bounds.Overlaps(area))
                continue;
            _redraw[beneath + tile.Batch].CopyInstance(_board[tile.Batch], tile.Slot);
            TilesRedrawn++;
        }
    }

    /// <summary>An empty batch drawn like <paramref name="batch"/>.</summary>
    private QuadBatch Part(QuadBatch batch)
    {
        var part = pool.Rent(batch.Shape, batch.Texture0, batch.Texture1);
        part.Fit = batch.Fit;
        return part;
    }

    /// <summary>
    /// The fabric the board is sewn on: the scene's choice, else a tone between its first tile's two faces, a little
    /// deeper than either, so where it shows between turning sequins it reads as cloth of the look's colours, never
    /// as a hole.
    /// </summary>
    private Color Tone()
    {
        if (Fabric is { } chosen)
            return chosen;
        var (m0, m1) = tiles[0].Faces;
        var up = Mean(m0);
        var down = Mean(m1);
        const float depth = 0.4f;
        return new Color((up.r + down.r) * depth, (up.g + down.g) * depth, (up.b + down.b) * depth);
    }

    private Color Mean(Material? material)
    {
        if (material is null)
            return Color.Black;
        var c = material.Color;
        if (FaceTexture(material) is not { } texture)
            return c;
        // Kept, so drawing the board again never needs the pixels the window may have let go of.
        if (!_means.TryGetValue(texture, out var mean) || mean.Version != texture.Version)
            _means[texture] = mean = (texture.Version, MeanOf(texture));
        return new Color(c.r * mean.Color.r, c.g * mean.Color.g, c.b * mean.Color.b);
    }

    private static Color MeanOf(Texture texture)
    {
        var pixels = texture.Pixels;
        double r = 0, g = 0, b = 0;
        var n = 0;
        // Every 16th pixel is plenty for a mean.
        for (var i = 0; i < pixels.Length; i += 64)
        {
            r += pixels[i];
            g += pixels[i + 1];
            b += pixels[i + 2];
            n++;
        }
        var k = 1f / (255f * Math.Max(1, n));
        return new Color((float)r * k, (float)g * k, (float)b * k);
    }

    private static int Version(Texture? texture) => texture?.Version ?? 0;

    /// <summary>The window pixels an instance may touch: its grown quad through the camera, and a pixel more.</summary>
    private PixelRect Bounds(QuadBatch batch, int slot)
    {
        var d = batch.Data.AsSpan(slot * QuadBatch.FloatsPerInstance, QuadBatch.FloatsPerInstance);
        var grow = 1.06f;
        if (d[27] > 0)
            grow = MathF.Max(grow, 2f * MathF.Max(MathF.Abs(d[24]), MathF.Abs(d[25])) + d[26] + 0.06f);
        var axisX = new Vector3(d[0], d[1], d[2]) * (grow / 2);
        var axisY = new Vector3(d[4], d[5], d[6]) * (grow / 2);
        var origin = new Vector3(d[8], d[9], d[10]);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (var corner = 0; corner < 4; corner++)
        {
            var p = origin + ((corner & 1) == 0 ? -axisX : axisX) + ((corner & 2) == 0 ? -axisY : axisY);
            var clip = Vector4.Transform(new Vector4(p, 1), _viewProjection);
            var w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
            var x = (clip.X / w + 1) * 0.5f * _width;
            var y = (clip.Y / w + 1) * 0.5f * _height;
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
            minY = MathF.Min(minY, y);
            maxY = MathF.Max(maxY, y);
        }
        return PixelRect.Around(minX - 2, minY - 2, maxX + 2, maxY + 2);
    }
}
