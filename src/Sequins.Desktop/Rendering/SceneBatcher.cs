using System.Numerics;
using Sequins.Platform;

namespace Sequins.Desktop;

/// <summary>
/// Reads the loaded scenes and sorts everything that draws into batches. The board's sequins (each with the shadow
/// it casts, in scene order: row by row) form the board, one batch per pair of face textures with coordinates that
/// spread each pair's pictures over all its tiles; quads, discs and sprites are drawn over it by sorting order and
/// depth. The scene is walked again only when its objects change (<see cref="Engine.SceneVersion"/>); from frame to
/// frame the board follows the versions of the tiles' transforms, renderers and materials, and lists what must be
/// redrawn: nothing when nothing changed, else the tiles under the area that changed, or the whole board.
/// The tiles' shininess is not drawn with them but kept in <see cref="Shininess"/>, which the light reads: a shimmer
/// that changes nothing else draws no tile. The engine's objects stay as they are; this only reads them. Nothing is
/// allocated once the board is steady.
/// </summary>
internal sealed class SceneBatcher
{
    private const string ShininessName = "_Shininess";

    // More of the window than this changed: drawing the whole board again is as cheap as drawing the area.
    private const float FullRedrawShare = 0.5f;

    private readonly List<Tile> _tiles = [];
    // The last walk's tiles while the scene is walked again.
    private readonly List<Tile> _previous = [];
    private readonly List<QuadBatch> _board = [];
    // The layer beneath the board's sequins, one batch and one slot per board batch and slot (see WriteUnder).
    private readonly List<QuadBatch> _under = [];
    private readonly List<QuadBatch> _redraw = [];
    private readonly List<int> _textureVersions = [];
    private readonly Dictionary<(Texture?, Texture?), int> _batchOfTextures = [];
    private readonly List<Drawn> _drawn = [];
    private readonly List<QuadBatch> _others = [];
    private readonly List<QuadBatch> _spare = [];
    private readonly List<Transform> _walk = [];
    private readonly List<Loose> _loose = [];
    private readonly Comparison<Loose> _drawOrder = CompareDrawOrder;
    private readonly Dictionary<Texture, (int Version, Color Color)> _means = new(ReferenceEqualityComparer.Instance);
    private int _sceneVersion = int.MinValue;
    private Matrix4x4 _viewProjection;
    private Texture? _plainFace;
    private float[] _shininess = new float[FirstKey];
    private readonly float[] _before = new float[QuadBatch.FloatsPerInstance];
    private PixelRect _shone;
    private int _width, _height;
    private int _othersPrint;
    private Color _backing;
    // The fabric the scene chose for its board (SequinFabric), if any.
    private Color? _fabric;
    private bool _invalid;
    private readonly List<MeshRenderer> _changed = [];
    private readonly Dictionary<MeshRenderer, Tile> _tileOf = new(ReferenceEqualityComparer.Instance);
    private long _changes = -1;
    private Scene? _scene;

    /// <summary>The board: every tile, one batch per pair of face textures, in drawing order.</summary>
    public IReadOnlyList<QuadBatch> Board => _board;

    /// <summary>
    /// The flat sequins beneath the board's, drawn before it: one under each tile, lying where the tile lies at rest,
    /// drawn only while the tile is turned far enough to uncover it (a quad of no size otherwise).
    /// </summary>
    public IReadOnlyList<QuadBatch> Under => _under;

    /// <summary>What this frame draws of the board, the under-layer's batches first, then one per board batch: all of it, the tiles under <see cref="RedrawArea"/>, or none.</summary>
    public IReadOnlyList<QuadBatch> Redraw => _redraw;

    /// <summary>True when this frame draws the whole board again (and clears what lay under it).</summary>
    public bool FullRedraw { get; private set; }

    /// <summary>The window pixels this frame draws the board in (origin bottom-left); empty when it draws none.</summary>
    public PixelRect RedrawArea { get; private set; }

    /// <summary>Board tiles this frame draws.</summary>
    public int TilesRedrawn { get; private set; }

    /// <summary>The key of the first tile's up face; the faces of tile i have keys FirstKey + 2i and FirstKey + 2i + 1.</summary>
    public const int FirstKey = 2;

    /// <summary>Each board face's shininess by its key (see <see cref="FirstKey"/>); only the first <see cref="ShininessCount"/> count.</summary>
    public float[] Shininess => _shininess;

    public int ShininessCount => FirstKey + 2 * _tiles.Count;

    /// <summary>True when <see cref="Shininess"/> changed this frame.</summary>
    public bool ShininessChanged { get; private set; }

    /// <summary>The window pixels the light must be applied to again this frame: what was drawn, and the tiles whose shininess changed.</summary>
    public PixelRect RelightArea { get; private set; }

    /// <summary>The fabric under a board: a tone between its two faces, or null with no board (a lone sequin has none).</summary>
    public Color? Backing => _tiles.Count > 1 ? _backing : null;

    /// <summary>
    /// The window pixels the fabric covers: the board's extent, drawn in a little from the outer tiles' edges so it
    /// never shows past them. A board smaller than the window (the maker's) lies on the screen's own background.
    /// </summary>
    public PixelRect BackingArea { get; private set; }

    /// <summary>Quads, discs and sprites in drawing order, drawn over the board each frame.</summary>
    public IReadOnlyList<QuadBatch> Others => _others;

    /// <summary>True when <see cref="Others"/> differ from the last frame's.</summary>
    public bool OthersChanged { get; private set; }

    /// <summary>Instances of every batch together, the whole board counted.</summary>
    public int InstanceCount { get; private set; }

    /// <summary>Makes the next <see cref="Collect"/> draw the whole board (what it was drawn into was lost or cleared).</summary>
    public void Invalidate() => _invalid = true;

    /// <summary>Brings the batches up to this frame for a camera and a window of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public void Collect(Engine engine, Camera camera, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(camera);
        var viewProjection = camera.ViewProjection();
        Recycle(_redraw);
        ShininessChanged = false;
        // Built again from the objects: another board, or another picture on it.
        var rebuild = engine.PlainSequinFace != _plainFace;
        _plainFace = engine.PlainSequinFace;
        if (engine.SceneVersion != _sceneVersion)
        {
            _sceneVersion = engine.SceneVersion;
            rebuild = Walk(engine);
        }
        rebuild |= TexturesChanged();
        // Drawn whole, from what is known of the tiles: another view or window.
        var moved = viewProjection != _viewProjection || width != _width || height != _height;
        var full = rebuild || moved || _invalid;
        _invalid = false;
        (_viewProjection, _width, _height) = (viewProjection, width, height);

        var area = PixelRect.Empty;
        _shone = PixelRect.Empty;
        _changed.Clear();
        engine.ChangedRenderers.TakeInto(_changed);
        if (!rebuild)
        {
            // A material that may be shared changed: any tile may wear it. Otherwise only the renderers listed as
            // changed need a look, so a stroke costs the tiles it turns, not the board; but when most of the board
            // is listed (a tilt shimmers every tile), the tiles are read in their own order, without looking each
            // renderer up, which costs more than the rest of the work.
            var everyTile = DrawChanges.Count != _changes || _changed.Count > _tiles.Count / 2;
            var count = everyTile ? _tiles.Count : _changed.Count;
            for (var i = 0; i < count && !rebuild; i++)
            {
                var tile = everyTile ? _tiles[i] : _tileOf.GetValueOrDefault(_changed[i]);
                if (tile is null)
                    continue;
                var stamp = tile.Stamp();
                if (stamp == tile.Seen)
                    continue;
                var (before, beneath) = (tile.Bounds, tile.UnderBounds);
                if (!Write(tile, stamp, out var drawn))
                    rebuild = full = true;
                else if (drawn)
                    area = area.Union(before).Union(tile.Bounds).Union(beneath).Union(tile.UnderBounds);
            }
        }
        _changes = DrawChanges.Count;
        if (rebuild)
            Rebuild();
        else if (moved)
            PlaceTiles();
        if (area.Area > FullRedrawShare * width * height)
            full = true;
        FullRedraw = full;
        var window = new PixelRect(0, 0, width, height);
        RedrawArea = full ? window : area.Intersect(window);
        RelightArea = full ? window : area.Union(_shone).Intersect(window);
        SelectRedraw();
        CollectOthers(camera);
        InstanceCount = QuadBatch.CountAll(_board) + QuadBatch.CountAll(_under) + QuadBatch.CountAll(_others);
    }

    /// <summary>Walks the scene; true when the board is another than before (so it must be drawn whole).</summary>
    private bool Walk(Engine engine)
    {
        // Only the looks of the scene now on show are worth remembering.
        if (engine.Scenes.ActiveScene != _scene)
        {
            _scene = engine.Scenes.ActiveScene;
            _means.Clear();
        }
        var fabricBefore = _fabric;
        _previous.Clear();
        _previous.AddRange(_tiles);
        _tiles.Clear();
        _drawn.Clear();
        _fabric = null;
        Walk(engine.Scenes.ActiveScene);
        Walk(engine.Scenes.Persistent);
        var same = _previous.Count > 0 && _previous.Count == _tiles.Count && _fabric == fabricBefore;
        for (var i = 0; same && i < _previous.Count; i++)
            same = ReferenceEquals(_tiles[i], _previous[i]);
        _previous.Clear();
        // The same tiles in the same order: what is known of them was kept.
        if (same)
            return false;
        _tileOf.Clear();
        foreach (var tile in _tiles)
        {
            _tileOf[tile.Renderer] = tile;
            if (tile.Shadow is { } shadow)
                _tileOf[shadow] = tile;
        }
        return true;
    }

    private void Walk(Scene scene)
    {
        _walk.Clear();
        for (var i = scene.Roots.Count - 1; i >= 0; i--)
            _walk.Add(scene.Roots[i].Transform);
        while (_walk.Count > 0)
        {
            var transform = _walk[^1];
            _walk.RemoveAt(_walk.Count - 1);
            var go = transform.GameObject;
            // An inactive object hides its whole subtree.
            if (!go.ActiveInHierarchy)
                continue;
            var components = go.Components;
            for (var c = 1; c < components.Count; c++)
            {
                switch (components[c])
                {
                    case MeshRenderer { IsDestroyed: false, Shape: MeshShape.TwoFacedDisc } tile:
                        _tiles.Add(TileAt(_tiles.Count, tile, transform, ShadowOf(transform)));
                        break;
                    case MeshRenderer { IsDestroyed: false } mesh when !IsTileShadow(mesh, transform):
                        _drawn.Add(new Drawn(mesh, null, transform));
                        break;
                    case SpriteRenderer { IsDestroyed: false } sprite:
                        _drawn.Add(new Drawn(null, sprite, transform));
                        break;
                    case SequinFabric fabric:
                        _fabric = fabric.Color;
                        break;
                }
            }
            var children = transform.Children;
            for (var i = children.Count - 1; i >= 0; i--)
                _walk.Add(children[i]);
        }
    }

    /// <summary>
    /// The tile the last walk knew at this place in scene order when it is the same one, else a new one: walking an
    /// unchanged board again makes no tiles. A kept tile that ends up on another board is placed again by the rebuild.
    /// </summary>
    private Tile TileAt(int index, MeshRenderer renderer, Transform transform, MeshRenderer? shadow) =>
        index < _previous.Count && _previous[index].Is(renderer, transform, shadow) ? _previous[index] : new Tile(renderer, transform, shadow);

    /// <summary>The first shadow among a tile's children: the tile draws it with itself, under its face.</summary>
    private static MeshRenderer? ShadowOf(Transform tile)
    {
        foreach (var child in tile.Children)
        {
            if (child.GameObject.GetComponent<MeshRenderer>() is { Shape: MeshShape.Shadow } shadow)
                return shadow;
        }
        return null;
    }

    private static bool IsTileShadow(MeshRenderer mesh, Transform transform) =>
        mesh.Shape == MeshShape.Shadow && transform.Parent is { } parent && ShadowOf(parent) == mesh
        && parent.GameObject.GetComponent<MeshRenderer>() is { Shape: MeshShape.TwoFacedDisc };

    /// <summary>Builds every board batch again from the tiles as they are now.</summary>
    private void Rebuild()
    {
        Recycle(_board);
        Recycle(_under);
        _batchOfTextures.Clear();
        _textureVersions.Clear();
        if (_shininess.Length < ShininessCount)
            _shininess = new float[ShininessCount];
        ShininessChanged = true;
        for (var i = 0; i < _tiles.Count; i++)
        {
            var tile = _tiles[i];
            tile.Key = FirstKey + 2 * i;
            var (m0, m1) = tile.Faces;
            var textures = (FaceTexture(m0), FaceTexture(m1));
            if (!_batchOfTextures.TryGetValue(textures, out var index))
            {
                index = _board.Count;
                _batchOfTextures.Add(textures, index);
                _board.Add(Rent(MeshShape.TwoFacedDisc, textures.Item1, textures.Item2));
                _under.Add(Rent(MeshShape.TwoFacedDisc, textures.Item1, textures.Item2));
                _textureVersions.Add(Version(textures.Item1) + Version(textures.Item2));
            }
            var batch = _board[index];
            tile.Batch = index;
            tile.Slot = batch.Count;
            tile.Seen = tile.Stamp();
            if (tile.Visible)
            {
                var world = tile.Transform.LocalToWorldMatrix;
                batch.AddTile(world, tile.HingeShift(world), tile.Key, tile.FaceColor(m0!), tile.FaceColor(m1!), m0!.GetFloat(ShininessName), m1!.GetFloat(ShininessName), tile.ShadowShape());
                var d = batch.Data.AsSpan((batch.Count - 1) * QuadBatch.FloatsPerInstance);
                KeepShininess(tile, d[3], d[7]);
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
        foreach (var tile in _tiles)
            WriteUnder(tile);
        PlaceTiles();
        if (_tiles.Count > 1)
            _backing = Tone();
    }

    /// <summary>Where each tile falls in the window now, from its instance (the tile's objects are not read).</summary>
    private void PlaceTiles()
    {
        var extent = PixelRect.Empty;
        var inset = int.MaxValue;
        foreach (var tile in _tiles)
        {
            tile.Bounds = tile.Visible ? Bounds(_board[tile.Batch], tile.Slot) : PixelRect.Empty;
            if (!tile.UnderBounds.IsEmpty)
                tile.UnderBounds = Bounds(_under[tile.Batch], tile.Slot);
            if (tile.Bounds.IsEmpty)
                continue;
            extent = extent.Union(tile.Bounds);
            inset = Math.Min(inset, Math.Min(tile.Bounds.Width, tile.Bounds.Height));
        }
        // Half a tile in at the sides, where the staggered rows end half a step apart, and a third at the top and
        // bottom, past the scallops between round discs: the fabric's light tone never peeks past the outer sequins.
        var (sides, ends) = (inset / 2, inset / 3);
        BackingArea = extent.IsEmpty ? extent : new PixelRect(extent.X + sides, extent.Y + ends, extent.Width - 2 * sides, extent.Height - 2 * ends);
    }

    /// <summary>
    /// Writes a changed tile into its batch; false when the board must be built again. <paramref name="drawn"/> tells
    /// whether the tile must be drawn again: a tile whose shininess alone changed only changes what the light reads.
    /// </summary>
    private bool Write(Tile tile, Stamp stamp, out bool drawn)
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
        // Not moved and the same colours (a shimmer): only what the light reads changes, without the tile's matrices.
        if (placed && Same(instance, 12, tile.FaceColor(m0!)) && Same(instance, 16, tile.FaceColor(m1!)))
        {
            drawn = false;
            (instance[3], instance[7]) = (m0!.GetFloat(ShininessName), m1!.GetFloat(ShininessName));
            if (KeepShininess(tile, instance[3], instance[7]))
                _shone = _shone.Union(tile.Bounds);
            return true;
        }
        instance.CopyTo(_before);
        var world = tile.Transform.LocalToWorldMatrix;
        if (!batch.UpdateTile(tile.Slot, world, tile.HingeShift(world), tile.Key, tile.FaceColor(m0!), tile.FaceColor(m1!), m0!.GetFloat(ShininessName), m1!.GetFloat(ShininessName), tile.ShadowShape()))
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
    /// Writes the flat sequin under a tile: on a real fabric the sequins over another layer of sequins, so where one
    /// stands on edge the sequin beneath it shows, never the cloth. It lies where the tile lies at rest, flat, in the
    /// tile's shadow, wearing the face the tile mostly shows (its back once the tile is turned past half way), and is
    /// drawn only while the tile is turned far enough from flat to uncover it: a board at rest draws no more than
    /// its own sequins.
    /// </summary>
    private void WriteUnder(Tile tile)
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
    private bool KeepShininess(Tile tile, float s0, float s1)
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
    private Texture? FaceTexture(Material? face) => face?.MainTexture ?? _plainFace;

    /// <summary>Fills <see cref="Redraw"/>: the whole board, or the tiles whose pixels meet the area.</summary>
    private void SelectRedraw()
    {
        TilesRedrawn = 0;
        if (FullRedraw)
        {
            _redraw.AddRange(_under);
            _redraw.AddRange(_board);
            TilesRedrawn = QuadBatch.CountAll(_board);
            return;
        }
        foreach (var batch in _under)
        {
            var part = Rent(batch.Shape, batch.Texture0, batch.Texture1);
            part.Fit = batch.Fit;
            _redraw.Add(part);
        }
        foreach (var batch in _board)
        {
            var part = Rent(batch.Shape, batch.Texture0, batch.Texture1);
            part.Fit = batch.Fit;
            _redraw.Add(part);
        }
        if (RedrawArea.IsEmpty)
            return;
        var beneath = _under.Count;
        foreach (var tile in _tiles)
        {
            if (tile.UnderBounds.Overlaps(RedrawArea))
                _redraw[tile.Batch].CopyInstance(_under[tile.Batch], tile.Slot);
            if (!tile.Bounds.Overlaps(RedrawArea))
                continue;
            _redraw[beneath + tile.Batch].CopyInstance(_board[tile.Batch], tile.Slot);
            TilesRedrawn++;
        }
    }

    /// <summary>
    /// The fabric the board is sewn on: the scene's choice, else a tone between its first tile's two faces, a little
    /// deeper than either, so where it shows between turning sequins it reads as cloth of the look's colours, never
    /// as a hole.
    /// </summary>
    private Color Tone()
    {
        if (_fabric is { } chosen)
            return chosen;
        var (m0, m1) = _tiles[0].Faces;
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

    private bool TexturesChanged()
    {
        for (var i = 0; i < _board.Count; i++)
        {
            if (Version(_board[i].Texture0) + Version(_board[i].Texture1) != _textureVersions[i])
                return true;
        }
        return false;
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

    private void CollectOthers(Camera camera)
    {
        Recycle(_others);
        _loose.Clear();
        var eye = camera.Transform.Position;
        var forward = camera.Forward;
        foreach (var drawn in _drawn)
        {
            var transform = drawn.Transform;
            if (drawn.Mesh is { Enabled: true, SharedMaterials.Count: > 0 } mesh)
            {
                var m0 = mesh.SharedMaterials[0];
                AddLoose(mesh.Shape, m0.MainTexture, transform, Vector2.One, m0.Color, m0.GetFloat(ShininessName), mesh.SortingOrder, eye, forward);
            }
            else if (drawn.Sprite is { Enabled: true, Sprite: { } sprite } spriteRenderer)
            {
                var c = spriteRenderer.Color;
                var state = spriteRenderer.StateTint;
                AddLoose(MeshShape.Quad, sprite.Texture, transform, sprite.WorldSize * spriteRenderer.StateScale,
                    new Color(c.r * state.r, c.g * state.g, c.b * state.b, c.a * state.a), 0, spriteRenderer.SortingOrder, eye, forward);
            }
        }
        _loose.Sort(_drawOrder);
        QuadBatch? run = null;
        var print = new HashCode();
        foreach (var item in _loose)
        {
            if (run is null || run.Shape != item.Shape || run.Texture0 != item.Texture)
            {
                run = Rent(item.Shape, item.Texture, item.Texture);
                _others.Add(run);
                print.Add(item.Texture);
                print.Add(Version(item.Texture));
            }
            run.Add(item.World, item.Size, item.Color, item.Color, item.Shininess, item.Shininess);
        }
        foreach (var batch in _others)
        {
            foreach (var value in batch.Data.AsSpan(0, batch.Count * QuadBatch.FloatsPerInstance))
                print.Add(value);
        }
        var hash = print.ToHashCode();
        OthersChanged = hash != _othersPrint || FullRedraw;
        _othersPrint = hash;
    }

    private void AddLoose(MeshShape shape, Texture? texture, Transform transform, Vector2 size, Color color, float shininess,
        int sortingOrder, Vector3 eye, Vector3 forward)
    {
        var world = transform.LocalToWorldMatrix;
        var depth = Vector3.Dot(world.Translation - eye, forward);
        _loose.Add(new Loose(sortingOrder, depth, _loose.Count, shape, texture, world, size, color, shininess));
    }

    private QuadBatch Rent(MeshShape shape, Texture? texture0, Texture? texture1)
    {
        QuadBatch batch;
        if (_spare.Count > 0)
        {
            // The largest spare array first, so the board's big batch finds its old one again.
            batch = _spare[^1];
            _spare.RemoveAt(_spare.Count - 1);
        }
        else
            batch = new QuadBatch();
        batch.Reset(shape, texture0, texture1);
        return batch;
    }

    private void Recycle(List<QuadBatch> layer)
    {
        foreach (var batch in layer)
        {
            // The board's own batches stay the board's while the redraw list lends them.
            if (ReferenceEquals(layer, _redraw) && (_board.Contains(batch) || _under.Contains(batch)))
                continue;
            var at = _spare.Count;
            while (at > 0 && _spare[at - 1].Data.Length > batch.Data.Length)
                at--;
            _spare.Insert(at, batch);
        }
        layer.Clear();
    }

    // Lower sorting orders first; within one, farther first; then scene order.
    private static int CompareDrawOrder(Loose a, Loose b)
    {
        var byOrder = a.SortingOrder.CompareTo(b.SortingOrder);
        if (byOrder != 0)
            return byOrder;
        var byDepth = b.Depth.CompareTo(a.Depth);
        return byDepth != 0 ? byDepth : a.Sequence.CompareTo(b.Sequence);
    }

    /// <summary>A board tile, where it sits in its batch and the versions it was last drawn at.</summary>
    private sealed class Tile(MeshRenderer renderer, Transform transform, MeshRenderer? shadow)
    {
        public MeshRenderer Renderer { get; } = renderer;
        public Transform Transform { get; } = transform;
        public MeshRenderer? Shadow { get; } = shadow;
        public int Batch { get; set; }
        public int Slot { get; set; }

        /// <summary>The key of its up face in <see cref="Shininess"/>; its down face's is the next.</summary>
        public int Key { get; set; }
        public Stamp Seen { get; set; }
        public int RendererSeen => Seen.Renderer;
        public PixelRect Bounds { get; set; }

        /// <summary>Where the sequin beneath it is drawn; empty while the tile covers it.</summary>
        public PixelRect UnderBounds { get; set; }

        /// <summary>Drawn at all: a tile whose renderer is off still draws the shadow of its own object.</summary>
        public bool Visible => Renderer.SharedMaterials.Count > 0 && (Renderer.Enabled || Shadow is { Enabled: true });

        /// <summary>A face's colour; clear while the tile's renderer is off, so only its shadow shows.</summary>
        public Color FaceColor(Material face) => Renderer.Enabled ? face.Color : default;

        /// <summary>The two faces; a tile with one material wears it on both.</summary>
        public (Material? Up, Material? Down) Faces
        {
            get
            {
                var materials = Renderer.SharedMaterials;
                return materials.Count switch
                {
                    0 => (null, null),
                    1 => (materials[0], materials[0]),
                    _ => (materials[0], materials[1]),
                };
            }
        }

        public Stamp Stamp()
        {
            var (m0, m1) = Faces;
            var shadow = Shadow is { } s
                ? s.Version + s.Transform.Version + (s.SharedMaterials.Count > 0 ? s.SharedMaterials[0].Version : 0)
                : 0;
            return new Stamp(Transform.Version, Renderer.Version, m0?.Version ?? 0, m1?.Version ?? 0, shadow);
        }

        /// <summary>
        /// How far the drawn disc lies from where the tile's own turn puts it: a sequin hangs from its stitch near
        /// the top and turns about it, so most of it keeps covering the sequin below while it turns, and turned
        /// over it lies up across the row above. The tile's object still turns about its centre, so the finger
        /// meets it where it rests.
        /// </summary>
        public Vector3 HingeShift(in Matrix4x4 world)
        {
            var turned = new Vector3(world.M21, world.M22, world.M23);
            return QuadShaderSource.Stitch * (RestAxis() - turned);
        }

        /// <summary>The tile's y edge in the world as it lies untouched, flat on the board.</summary>
        public Vector3 RestAxis()
        {
            var rest = new Vector3(0, Transform.LocalScale.Y, 0);
            return Transform.Parent is { } parent ? Vector3.TransformNormal(rest, parent.LocalToWorldMatrix) : rest;
        }

        /// <summary>The cosine of the tile's turn from flat: 1 untouched, 0 on edge, -1 turned over.</summary>
        public float Turn()
        {
            var rest = RestAxis();
            var world = Transform.LocalToWorldMatrix;
            var length = rest.LengthSquared();
            return length < 1e-12f ? 1 : Vector3.Dot(rest, new Vector3(world.M21, world.M22, world.M23)) / length;
        }

        /// <summary>The shadow's offset and scale in tile units and its opacity, as the shader takes it.</summary>
        public Vector4 ShadowShape()
        {
            if (Shadow is not { Enabled: true, SharedMaterials.Count: > 0 } shadow)
                return Vector4.Zero;
            var local = shadow.Transform;
            return new Vector4(local.LocalPosition.X, local.LocalPosition.Y, local.LocalScale.X, shadow.SharedMaterials[0].Color.a);
        }

        public bool Is(MeshRenderer renderer, Transform transform, MeshRenderer? shadow) =>
            Renderer == renderer && Shadow == shadow && Transform == transform;
    }

    /// <summary>The versions a tile was drawn at; a change of any means it is drawn again.</summary>
    private readonly record struct Stamp(int Transform, int Renderer, int Up, int Down, int Shadow);

    /// <summary>A renderer drawn over the board: a mesh or a sprite.</summary>
    private readonly record struct Drawn(MeshRenderer? Mesh, SpriteRenderer? Sprite, Transform Transform);

    /// <summary>A quad, disc or sprite waiting to be sorted.</summary>
    private readonly record struct Loose(int SortingOrder, float Depth, int Sequence, MeshShape Shape, Texture? Texture,
        Matrix4x4 World, Vector2 Size, Color Color, float Shininess);
}
