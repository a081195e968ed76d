using System.Numerics;
using Sequins.Platform;

namespace Sequins.Desktop;

/// <summary>
/// Reads the loaded scenes once a frame and sorts everything that draws into batches, in drawing order:
/// the shadows, then the board's sequin faces (one batch per pair of face textures, with coordinates that spread
/// each pair's pictures over all its tiles), then quads, discs and sprites by sorting order and depth.
/// The engine's objects stay as they are; this only reads them. Nothing is allocated once the board is steady.
/// </summary>
internal sealed class SceneBatcher
{
    private const string Shininess = "_Shininess";

    private readonly List<QuadBatch> _shadows = [];
    private readonly List<QuadBatch> _faces = [];
    private readonly List<QuadBatch> _others = [];
    private readonly Dictionary<(Texture?, Texture?), QuadBatch> _facesByTextures = [];
    private readonly Dictionary<(Texture?, Texture?), QuadBatch> _shadowsByTexture = [];
    private readonly List<QuadBatch> _spare = [];
    private readonly List<Transform> _walk = [];
    private readonly List<Loose> _loose = [];
    private readonly Comparison<Loose> _drawOrder = CompareDrawOrder;

    /// <summary>Shadow batches, drawn first.</summary>
    public IReadOnlyList<QuadBatch> Shadows => _shadows;

    /// <summary>Sequin face batches, drawn over the shadows.</summary>
    public IReadOnlyList<QuadBatch> Faces => _faces;

    /// <summary>Quads, discs and sprites in drawing order, drawn last.</summary>
    public IReadOnlyList<QuadBatch> Others => _others;

    /// <summary>Instances of every batch together.</summary>
    public int InstanceCount { get; private set; }

    public void Collect(Engine engine, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(camera);
        Recycle(_shadows);
        Recycle(_faces);
        Recycle(_others);
        _facesByTextures.Clear();
        _shadowsByTexture.Clear();
        _loose.Clear();

        var eye = camera.Transform.Position;
        var forward = camera.Forward;
        Walk(engine.Scenes.ActiveScene, eye, forward);
        Walk(engine.Scenes.Persistent, eye, forward);

        foreach (var faces in _faces)
            faces.MapBoardTextures();
        _loose.Sort(_drawOrder);
        QuadBatch? run = null;
        foreach (var item in _loose)
        {
            if (run is null || run.Shape != item.Shape || run.Texture0 != item.Texture)
            {
                run = Rent(item.Shape, item.Texture, item.Texture);
                _others.Add(run);
            }
            run.Add(item.World, item.Size, item.Color, item.Color, item.Shininess, item.Shininess);
        }
        InstanceCount = Count(_shadows) + Count(_faces) + Count(_others);
    }

    private void Walk(Scene scene, Vector3 eye, Vector3 forward)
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
                    case MeshRenderer { Enabled: true, IsDestroyed: false } mesh:
                        AddMesh(mesh, transform, eye, forward);
                        break;
                    case SpriteRenderer { Enabled: true, IsDestroyed: false, Sprite: { } sprite } spriteRenderer:
                        AddLoose(MeshShape.Quad, sprite.Texture, transform, sprite.WorldSize, spriteRenderer.Color, 0,
                            spriteRenderer.SortingOrder, eye, forward);
                        break;
                }
            }
            var children = transform.Children;
            for (var i = children.Count - 1; i >= 0; i--)
                _walk.Add(children[i]);
        }
    }

    private void AddMesh(MeshRenderer mesh, Transform transform, Vector3 eye, Vector3 forward)
    {
        var materials = mesh.SharedMaterials;
        if (materials.Count == 0)
            return;
        var m0 = materials[0];
        switch (mesh.Shape)
        {
            case MeshShape.Sequin:
                // A tile with one material wears it on both faces.
                var m1 = materials.Count > 1 ? materials[1] : m0;
                var faces = Find(_facesByTextures, _faces, MeshShape.Sequin, m0.MainTexture, m1.MainTexture);
                faces.AddTile(transform.LocalToWorldMatrix, m0.Color, m1.Color, m0.GetFloat(Shininess), m1.GetFloat(Shininess));
                break;
            case MeshShape.Shadow:
                var shadows = Find(_shadowsByTexture, _shadows, MeshShape.Shadow, m0.MainTexture, m0.MainTexture);
                shadows.Add(transform.LocalToWorldMatrix, Vector2.One, m0.Color, m0.Color, 0, 0);
                break;
            default:
                AddLoose(mesh.Shape, m0.MainTexture, transform, Vector2.One, m0.Color, m0.GetFloat(Shininess), mesh.SortingOrder, eye, forward);
                break;
        }
    }

    private void AddLoose(MeshShape shape, Texture? texture, Transform transform, Vector2 size, Color color, float shininess,
        int sortingOrder, Vector3 eye, Vector3 forward)
    {
        var world = transform.LocalToWorldMatrix;
        var depth = Vector3.Dot(world.Translation - eye, forward);
        _loose.Add(new Loose(sortingOrder, depth, _loose.Count, shape, texture, world, size, color, shininess));
    }

    private QuadBatch Find(Dictionary<(Texture?, Texture?), QuadBatch> byTextures, List<QuadBatch> layer, MeshShape shape,
        Texture? texture0, Texture? texture1)
    {
        if (byTextures.TryGetValue((texture0, texture1), out var batch))
            return batch;
        batch = Rent(shape, texture0, texture1);
        byTextures.Add((texture0, texture1), batch);
        layer.Add(batch);
        return batch;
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
            var at = _spare.Count;
            while (at > 0 && _spare[at - 1].Data.Length > batch.Data.Length)
                at--;
            _spare.Insert(at, batch);
        }
        layer.Clear();
    }

    private static int Count(List<QuadBatch> layer)
    {
        var n = 0;
        foreach (var batch in layer)
            n += batch.Count;
        return n;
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

    /// <summary>A quad, disc or sprite waiting to be sorted.</summary>
    private readonly record struct Loose(int SortingOrder, float Depth, int Sequence, MeshShape Shape, Texture? Texture,
        Matrix4x4 World, Vector2 Size, Color Color, float Shininess);
}
