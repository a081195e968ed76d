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
    // More of the window than this changed: drawing the whole board again is as cheap as drawing the area.
    private const float FullRedrawShare = 0.5f;

    private readonly List<BoardTile> _tiles = [];
    // The last walk's tiles while the scene is walked again.
    private readonly List<BoardTile> _previous = [];
    private readonly BatchPool _pool = new();
    private readonly BoardBatches _boardBatches;
    private readonly List<Drawn> _drawn = [];
    private readonly List<QuadBatch> _others = [];
    private readonly List<Transform> _walk = [];
    private readonly List<Loose> _loose = [];
    private readonly Comparison<Loose> _drawOrder = CompareDrawOrder;
    private int _sceneVersion = int.MinValue;
    private Matrix4x4 _viewProjection;
    private int _width, _height;
    private int _othersPrint;
    private bool _invalid;
    // The fabric the scene chose for its board (SequinFabric), if any.
    private Color? _fabric;
    private readonly List<MeshRenderer> _changed = [];
    private readonly Dictionary<MeshRenderer, BoardTile> _tileOf = new(ReferenceEqualityComparer.Instance);
    private long _changes = -1;
    private long _shimmers = -1;
    private Scene? _scene;

    public SceneBatcher() => _boardBatches = new BoardBatches(_tiles, _pool);

    /// <summary>The board: every tile, one batch per pair of face textures, in drawing order.</summary>
    public IReadOnlyList<QuadBatch> Board => _boardBatches.Board;

    /// <summary>
    /// The flat sequins beneath the board's, drawn before it: one under each tile, lying where the tile lies at rest,
    /// drawn only while the tile is turned far enough to uncover it (a quad of no size otherwise).
    /// </summary>
    public IReadOnlyList<QuadBatch> Under => _boardBatches.Under;

    /// <summary>
    /// What this frame draws of the board, the under-layer's batches first, then one per board batch: all of it, the
    /// tiles under <see cref="RedrawArea"/>, or none. Flat sequins the tiles cover are left out.
    /// </summary>
    public IReadOnlyList<QuadBatch> Redraw => _boardBatches.Redraw;

    /// <summary>True when this frame draws the whole board again (and clears what lay under it).</summary>
    public bool FullRedraw { get; private set; }

    /// <summary>The window pixels this frame draws the board in (origin bottom-left); empty when it draws none.</summary>
    public PixelRect RedrawArea { get; private set; }

    /// <summary>Board tiles this frame draws.</summary>
    public int TilesRedrawn => _boardBatches.TilesRedrawn;

    /// <summary>The key of the first tile's up face; the faces of tile i have keys FirstKey + 2i and FirstKey + 2i + 1.</summary>
    public const int FirstKey = 2;

    /// <summary>Each board face's shininess by its key (see <see cref="FirstKey"/>); only the first <see cref="ShininessCount"/> count.</summary>
    public float[] Shininess => _boardBatches.Shininess;

    public int ShininessCount => _boardBatches.ShininessCount;

    /// <summary>True when <see cref="Shininess"/> changed this frame.</summary>
    public bool ShininessChanged => _boardBatches.ShininessChanged;

    /// <summary>The window pixels the light must be applied to again this frame: what was drawn, and the tiles whose shininess changed.</summary>
    public PixelRect RelightArea { get; private set; }

    /// <summary>The fabric under a board: a tone between its two faces, or null with no board (a lone sequin has none).</summary>
    public Color? Backing => _tiles.Count > 1 ? _boardBatches.Backing : null;

    /// <summary>
    /// The window pixels the fabric covers: the board's extent, drawn in a little from the outer tiles' edges so it
    /// never shows past them. A board smaller than the window (the maker's) lies on the screen's own background.
    /// </summary>
    public PixelRect BackingArea => _boardBatches.BackingArea;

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
        _boardBatches.Begin(viewProjection, width, height);
        // Built again from the objects: another board, or another picture on it.
        var rebuild = engine.PlainSequinFace != _boardBatches.PlainFace;
        _boardBatches.PlainFace = engine.PlainSequinFace;
        if (engine.SceneVersion != _sceneVersion)
        {
            _sceneVersion = engine.SceneVersion;
            rebuild = Walk(engine);
        }
        rebuild |= _boardBatches.TexturesChanged();
        // Drawn whole, from what is known of the tiles: another view or window.
        var moved = viewProjection != _viewProjection || width != _width || height != _height;
        var full = rebuild || moved || _invalid;
        _invalid = false;
        (_viewProjection, _width, _height) = (viewProjection, width, height);

        // Taken also when the board is built again, so what it lists is not looked at again next frame.
        _changed.Clear();
        engine.ChangedRenderers.TakeInto(_changed);
        // A material that may be shared changed: any tile may wear it.
        var everyTile = DrawChanges.Count != _changes;
        _changes = DrawChanges.Count;
        var area = rebuild ? PixelRect.Empty : WriteChanges(engine, everyTile, ref rebuild);
        full |= rebuild;
        _shimmers = engine.ChangedRenderers.Shimmers;
        if (rebuild)
            _boardBatches.Rebuild();
        else if (moved)
            _boardBatches.PlaceTiles();
        if (area.Area > FullRedrawShare * width * height)
            full = true;
        FullRedraw = full;
        var window = new PixelRect(0, 0, width, height);
        RedrawArea = full ? window : area.Intersect(window);
        RelightArea = full ? window : area.Union(_boardBatches.Shone).Intersect(window);
        _boardBatches.SelectRedraw(full, RedrawArea);
        CollectOthers(camera);
        InstanceCount = QuadBatch.CountAll(Board) + QuadBatch.CountAll(Under) + QuadBatch.CountAll(_others);
    }

    /// <summary>
    /// Writes the tiles that changed into their batches and returns the window pixels they cover, before and after;
    /// sets <paramref name="rebuild"/> when the board must be built again instead.
    /// </summary>
    private PixelRect WriteChanges(Engine engine, bool everyTile, ref bool rebuild)
    {
        var area = PixelRect.Empty;
        // Otherwise only the renderers listed as changed need a look, so a stroke costs the tiles it turns, not the
        // board; but when most of the board is listed, the tiles are read in their own order, without looking each
        // renderer up, which costs more than the rest of the work.
        everyTile |= _changed.Count > _tiles.Count / 2;
        var count = everyTile ? _tiles.Count : _changed.Count;
        for (var i = 0; i < count; i++)
        {
            var tile = everyTile ? _tiles[i] : _tileOf.GetValueOrDefault(_changed[i]);
            if (tile is null)
                continue;
            var stamp = tile.Stamp();
            if (stamp == tile.Seen)
                continue;
            var (before, beneath) = (tile.Bounds, tile.UnderBounds);
            if (!_boardBatches.Write(tile, stamp, out var drawn))
            {
                rebuild = true;
                return PixelRect.Empty;
            }
            if (drawn)
                area = area.Union(before).Union(tile.Bounds).Union(beneath).Union(tile.UnderBounds);
        }
        // A shimmer changes no tile's stamp: the faces' shininess is copied apart, all at once.
        if (engine.ChangedRenderers.Shimmers != _shimmers)
            _boardBatches.CopyShininess();
        return area;
    }

    /// <summary>Walks the scene; true when the board is another than before (so it must be drawn whole).</summary>
    private bool Walk(Engine engine)
    {
        // Only the looks of the scene now on show are worth remembering.
        if (engine.Scenes.ActiveScene != _scene)
        {
            _scene = engine.Scenes.ActiveScene;
            _boardBatches.ForgetLooks();
        }
        var fabricBefore = _fabric;
        _previous.Clear();
        _previous.AddRange(_tiles);
        _tiles.Clear();
        _drawn.Clear();
        _fabric = null;
        Walk(engine.Scenes.ActiveScene);
        Walk(engine.Scenes.Persistent);
        _boardBatches.Fabric = _fabric;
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
    private BoardTile TileAt(int index, MeshRenderer renderer, Transform transform, MeshRenderer? shadow) =>
        index < _previous.Count && _previous[index].Is(renderer, transform, shadow) ? _previous[index] : new BoardTile(renderer, transform, shadow);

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

    private void CollectOthers(Camera camera)
    {
        _pool.ReturnAll(_others);
        _loose.Clear();
        var eye = camera.Transform.Position;
        var forward = camera.Forward;
        foreach (var drawn in _drawn)
        {
            var transform = drawn.Transform;
            if (drawn.Mesh is { Enabled: true, SharedMaterials.Count: > 0 } mesh)
            {
                var m0 = mesh.SharedMaterials[0];
                AddLoose(mesh.Shape, m0.MainTexture, transform, Vector2.One, m0.Color, m0.Shininess, mesh.SortingOrder, eye, forward);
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
                run = _pool.Rent(item.Shape, item.Texture, item.Texture);
                _others.Add(run);
                print.Add(item.Texture);
                print.Add(item.Texture?.Version ?? 0);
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

    // Lower sorting orders first; within one, farther first; then scene order.
    private static int CompareDrawOrder(Loose a, Loose b)
    {
        var byOrder = a.SortingOrder.CompareTo(b.SortingOrder);
        if (byOrder != 0)
            return byOrder;
        var byDepth = b.Depth.CompareTo(a.Depth);
        return byDepth != 0 ? byDepth : a.Sequence.CompareTo(b.Sequence);
    }

    /// <summary>A renderer drawn over the board: a mesh or a sprite.</summary>
    private readonly record struct Drawn(MeshRenderer? Mesh, SpriteRenderer? Sprite, Transform Transform);

    /// <summary>A quad, disc or sprite waiting to be sorted.</summary>
    private readonly record struct Loose(int SortingOrder, float Depth, int Sequence, MeshShape Shape, Texture? Texture,
        Matrix4x4 World, Vector2 Size, Color Color, float Shininess);
}
