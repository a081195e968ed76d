using System.Numerics;
using Sequins.Desktop;
using Sequins.Platform;

namespace Sequins.Tests.Desktop.Rendering;

/// <summary>How the window sorts a scene into instanced batches; no window needed, only the engine's objects.</summary>
public sealed class SceneBatcherTests : IDisposable
{
    private readonly Engine _engine = new();
    private readonly SceneBatcher _batcher = new();
    private readonly Texture _gold = new(4, 4, name: "gold");
    private readonly Texture _silver = new(4, 4, name: "silver");
    private Camera _camera = null!;

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void TilesSharingTexturesShareOneDrawAndEachPairSpreadsOverItsOwnTiles()
    {
        var look = Materials(_gold, _silver);
        var other = Materials(_silver, _gold);
        Load(scene =>
        {
            // A 3 x 2 board in one look, and two tiles of another look to its right.
            for (var row = 0; row < 2; row++)
            {
                for (var column = 0; column < 3; column++)
                    Tile(scene, new Vector3(column, -row, 0), look);
            }
            Tile(scene, new Vector3(5, 0, 0), other);
            Tile(scene, new Vector3(7, -1, 0), other);
        });
        Collect();

        Assert.Equal(2, _batcher.Board.Count);
        var board = _batcher.Board.Single(b => b.Texture0 == _gold);
        Assert.Equal((6, _silver), (board.Count, board.Texture1));
        // Every tile draws its shadow in its own instance: the shadow's opacity is its last float.
        Assert.All(_batcher.Board.SelectMany(b => Enumerable.Range(0, b.Count).Select(i => b.Data[i * QuadBatch.FloatsPerInstance + 27])), a => Assert.Equal(1f, a));
        foreach (var faces in _batcher.Board)
        {
            // The outer edges of the outer tiles are the picture's edges.
            var uv = Enumerable.Range(0, faces.Count).Select(i => Uv(faces, i)).ToArray();
            Assert.Equal(0, uv.Min(t => t.U - t.Width / 2), 4);
            Assert.Equal(1, uv.Max(t => t.U + t.Width / 2), 4);
            Assert.Equal(0, uv.Min(t => t.V - t.Height / 2), 4);
            Assert.Equal(1, uv.Max(t => t.V + t.Height / 2), 4);
        }
        // The top-left tile of the board shows the top-left of the picture (v runs down the picture).
        Assert.Equal((1 / 6f, 1 / 4f), (Uv(board, 0).U, Uv(board, 0).V));
    }

    [Fact]
    public void TheFabricLiesUnderTheBoardOnly()
    {
        var look = Materials(_gold, _silver);
        Load(scene =>
        {
            for (var column = -4; column <= -2; column++)
                Tile(scene, new Vector3(column, 0, 0), look);
        });
        Collect();

        var tiles = _batcher.Board[0];
        Assert.NotNull(_batcher.Backing);
        var fabric = _batcher.BackingArea;
        // A board in the left half of the window: the right half keeps the screen's own background.
        Assert.False(fabric.IsEmpty);
        Assert.True(fabric.Right < 640, $"fabric reaches {fabric.Right}");
        Assert.True(fabric.Width * fabric.Height < 1280 * 800 / 4);
        Assert.Equal(3, tiles.Count);
    }

    [Fact]
    public void TheMakersFabricIsTheSameWhateverColoursItsFacesWear()
    {
        using var game = new TestGame();
        game.Load(CreateSequinScene.Name);
        game.Frames(3);
        var batcher = new SceneBatcher();
        var fabrics = new List<Color?>();
        foreach (var taps in new[] { Array.Empty<string>(), ["UpC8102E", "Down2F80ED"], ["Up2B2B30", "DownFFFFFF"] })
        {
            foreach (var tap in taps)
                game.Tap(tap);
            game.Frames(2);
            batcher.Collect(game.Engine, game.Engine.MainCamera!, game.Engine.Screen.Width, game.Engine.Screen.Height);
            fabrics.Add(batcher.Backing);
        }
        Assert.All(fabrics, f => Assert.Equal(Palette.Night, f));
    }

    [Fact]
    public void OnlyActiveObjectsWithEnabledRenderersAreDrawn()
    {
        var look = Materials(_gold, _silver);
        GameObject hidden = null!, off = null!;
        Load(scene =>
        {
            Tile(scene, Vector3.Zero, look);
            hidden = Tile(scene, Vector3.UnitX, look);
            off = Tile(scene, Vector3.UnitY, look);
            scene.CreatePrefab("Template").AddComponent(new MeshRenderer { Shape = MeshShape.TwoFacedDisc, SharedMaterials = look });
        });
        hidden.SetActive(false);
        off.GetComponent<MeshRenderer>()!.Enabled = false;
        Collect();

        // The hidden tile takes its shadow with it; the disabled renderer's tile draws its shadow alone (no face colour).
        var board = _batcher.Board.Single();
        Assert.Equal(2, board.Count);
        Assert.Equal((1f, 0f), (board.Data[15], board.Data[QuadBatch.FloatsPerInstance + 15]));
        Assert.Equal(1f, board.Data[QuadBatch.FloatsPerInstance + 27]);
    }

    [Fact]
    public void QuadsDiscsAndSpritesGoBySortingOrderThenFarthestFirst()
    {
        Load(scene =>
        {
            Loose(scene, "near", z: 1, order: 0, MeshShape.Quad, _gold);
            Loose(scene, "far", z: 5, order: 0, MeshShape.Quad, _gold);
            Loose(scene, "on top", z: 9, order: 3, MeshShape.Disc, null);
            var sprite = scene.CreateObject("sprite");
            sprite.Transform.LocalPosition = new Vector3(0, 0, 3);
            sprite.AddComponent(new SpriteRenderer { Sprite = new Sprite(_silver, pixelsPerUnit: 2), SortingOrder = 0 });
        });
        Collect();

        // far (gold quad), sprite (silver quad), near (gold quad), then the disc: four runs of one shape and texture.
        Assert.Equal(
            new (MeshShape, Texture?, float)[] { (MeshShape.Quad, _gold, 5f), (MeshShape.Quad, _silver, 3f), (MeshShape.Quad, _gold, 1f), (MeshShape.Disc, null, 9f) },
            _batcher.Others.Select(b => (b.Shape, b.Texture0, b.Data[10])));
        // A sprite is as large as its picture: 4 pixels at 2 pixels a unit.
        Assert.Equal(2f, _batcher.Others[1].Data[0]);
    }

    [Fact]
    public void ASteadyBoardIsBatchedWithoutAllocating()
    {
        var look = Materials(_gold, _silver);
        Load(scene =>
        {
            for (var i = 0; i < 500; i++)
                Tile(scene, new Vector3(i % 25, -(i / 25), 0), look);
            Loose(scene, "badge", z: -1, order: 1, MeshShape.Quad, _gold);
        });
        Collect();
        Collect();

        var before = GC.GetAllocatedBytesForCurrentThread();
        Collect();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Each tile keeps a slot for the sequin beneath it.
        Assert.Equal(1001, _batcher.InstanceCount);
    }

    [Theory]
    // A board 16 wide and 10 high (aspect 1.6): a picture covers it, centred, and what falls outside is cut off.
    [InlineData(600, 400, 1f, 0.9375f)]
    [InlineData(400, 600, 1f, 0.4167f)]
    [InlineData(2000, 500, 0.4f, 1f)]
    [InlineData(512, 512, 1f, 0.625f)]
    [InlineData(1600, 1000, 1f, 1f)]
    public void APictureCoversTheBoardKeepingItsProportions(int width, int height, float shareOfWidth, float shareOfHeight)
    {
        var picture = new Texture(width, height, name: "picture");
        var look = Materials(_gold, picture);
        Load(scene =>
        {
            // Tiles of size 1 whose outer edges span 16 x 10.
            for (var row = 0; row < 10; row++)
            {
                for (var column = 0; column < 16; column++)
                    Tile(scene, new Vector3(column + 0.5f, -row - 0.5f, 0), look);
            }
        });
        Collect();

        var fit = _batcher.Board.Single().Fit;
        Assert.Equal((1f, 0.625f), (fit.X, fit.Y));
        Assert.Equal(shareOfWidth, fit.Z, 3);
        Assert.Equal(shareOfHeight, fit.W, 3);
    }

    [Fact]
    public void AFaceWithoutAPictureWearsThePlainMetalTintedByItsColour()
    {
        var finish = new Texture(4, 4, name: "plain metal");
        _engine.PlainSequinFace = finish;
        Material[] look = [new Material("red") { Color = new Color(1, 0, 0) }, new Material("picture") { MainTexture = _silver }];
        Load(scene => Tile(scene, Vector3.Zero, look));
        Collect();

        var board = _batcher.Board.Single();
        Assert.Equal((finish, _silver), (board.Texture0, board.Texture1));
        Assert.Equal((1f, 0f, 0f), (board.Data[12], board.Data[13], board.Data[14]));
    }

    [Fact]
    public void ATurnedSequinSwingsAboutItsStitchAboveItsCentre()
    {
        var look = Materials(_gold, _silver);
        GameObject tile = null!;
        Load(scene => tile = Tile(scene, Vector3.Zero, look));
        Collect();
        Assert.Equal(0f, _batcher.Board[0].Data[9], 5);

        // Turned over (160 degrees about x), the disc lies mostly above its stitch, which stays where it was.
        tile.Transform.LocalEulerAngles = new Vector3(160, 0, 0);
        Collect();
        var d = _batcher.Board[0].Data;
        var stitch = QuadShaderSource.Stitch;
        var centre = new Vector3(d[8], d[9], d[10]);
        var axisY = new Vector3(d[4], d[5], d[6]);
        Assert.Equal(stitch * (1 - MathF.Cos(160 * MathF.PI / 180)), centre.Y, 4);
        Assert.Equal(new Vector3(0, stitch, 0), centre + stitch * axisY, new Vector3EqualityComparer(1e-4f));
    }

    [Theory]
    // A tile at rest or turned over covers the sequin beneath; turned part way or on edge it uncovers it, which lies
    // flat where the tile rests, in shadow, wearing the face the tile mostly shows (the back once past half way).
    [InlineData(20, false, 0)]
    [InlineData(160, false, 0)]
    [InlineData(50, true, 1)]
    [InlineData(88, true, 1)]
    [InlineData(120, true, -1)]
    public void ATurnedSequinUncoversAFlatSequinBeneathItWearingTheFaceItMostlyShows(float angle, bool uncovered, int side)
    {
        var look = Materials(_gold, _silver);
        GameObject tile = null!;
        Load(scene =>
        {
            tile = Tile(scene, new Vector3(1, 0, 0), look);
            Tile(scene, new Vector3(-1, 0, 0), look);
        });
        Collect();
        tile.Transform.LocalEulerAngles = new Vector3(angle, 0, 0);
        Collect();

        var under = _batcher.Under.Single();
        var top = _batcher.Board.Single().Data;
        var d = under.Data.AsSpan(0, QuadBatch.FloatsPerInstance);
        Assert.True(under.Data.AsSpan(QuadBatch.FloatsPerInstance, QuadBatch.FloatsPerInstance).IndexOfAnyExcept(0f) < 0, "an untouched tile has nothing beneath it drawn");
        if (!uncovered)
        {
            Assert.True(d.IndexOfAnyExcept(0f) < 0);
            return;
        }
        // Flat at the tile's place, the picture where the tile's is, dimmer, and drawn first with the changed tile.
        Assert.Equal((1f, 0f, 0f, 0f, side * 1f, 0f, 1f, 0f), (d[0], d[1], d[2], d[4], d[5] + 0f, d[6] + 0f, d[8], d[9]));
        Assert.Equal(top.AsSpan(20, 4).ToArray(), d.Slice(20, 4).ToArray());
        Assert.InRange(d[12], 0.5f, 0.9f);
        Assert.Equal(0f, d[27]);
        Assert.Same(_batcher.Under[0].Texture0, _batcher.Redraw[0].Texture0);
        Assert.Equal(1, _batcher.Redraw[0].Count);
    }

    private sealed class Vector3EqualityComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < tolerance;

        public int GetHashCode(Vector3 v) => 0;
    }

    private void Collect() => _batcher.Collect(_engine, _camera, 1280, 800);

    private static (float U, float V, float Width, float Height) Uv(QuadBatch batch, int instance)
    {
        var d = batch.Data.AsSpan(instance * QuadBatch.FloatsPerInstance + 20, 4);
        return (d[0], d[1], d[2], d[3]);
    }

    private static Material[] Materials(Texture up, Texture down) =>
        [new Material("up") { MainTexture = up }, new Material("down") { MainTexture = down }];

    private void Load(Action<Scene> build)
    {
        _engine.Scenes.Add(0, "Batching", scene =>
        {
            var camera = scene.CreateObject("Main Camera");
            camera.Tag = "MainCamera";
            camera.Transform.LocalPosition = new Vector3(0, 0, -10);
            _camera = camera.AddComponent(new Camera());
            build(scene);
        });
        _engine.Scenes.LoadNow(0);
    }

    private static GameObject Tile(Scene scene, Vector3 position, Material[] materials)
    {
        var tile = scene.CreateObject("Tile");
        tile.Transform.LocalPosition = position;
        tile.AddComponent(new MeshRenderer { Shape = MeshShape.TwoFacedDisc, SharedMaterials = materials });
        var shadow = scene.CreateObject("Shadow", tile.Transform);
        shadow.AddComponent(new MeshRenderer { Shape = MeshShape.Shadow, SharedMaterials = [new Material("shadow")] });
        return tile;
    }

    private static void Loose(Scene scene, string name, float z, int order, MeshShape shape, Texture? texture)
    {
        var go = scene.CreateObject(name);
        go.Transform.LocalPosition = new Vector3(0, 0, z);
        go.AddComponent(new MeshRenderer { Shape = shape, SortingOrder = order, SharedMaterials = [new Material(name) { MainTexture = texture }] });
    }
}
