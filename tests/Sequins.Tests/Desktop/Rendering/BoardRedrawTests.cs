using System.Numerics;
using Sequins.Desktop;
using Sequins.Platform;

namespace Sequins.Tests.Desktop.Rendering;

/// <summary>
/// What the window would draw of the board frame by frame, without a window: the batcher runs where the renderer
/// would, and reports the tiles it draws again.
/// </summary>
public sealed class BoardRedrawTests : IDisposable
{
    private const int Columns = 16;
    private const int Rows = 8;
    private readonly TestGame _game = new(settings: [new("boardColumns", $"{Columns}"), new("boardRows", $"{Rows}")]);
    private readonly BatchingRenderer _renderer = new();

    public BoardRedrawTests()
    {
        _game.Engine.Renderer = _renderer;
        _game.Load(MainScene.Name);
        _game.Frames(3);
    }

    public void Dispose() => _game.Dispose();

    private SceneBatcher Batcher => _renderer.Batcher;

    [Fact]
    public void A_frame_in_which_nothing_changed_redraws_nothing_and_the_first_frame_draws_the_whole_board()
    {
        Assert.Equal(Columns * Rows, _renderer.Drawn[0]);
        _game.Frames(5);
        Assert.All(_renderer.Drawn.Skip(1), n => Assert.Equal(0, n));
        Assert.True(Batcher.RedrawArea.IsEmpty);
        Assert.False(Batcher.FullRedraw);
    }

    [Fact]
    public void A_turned_tile_is_drawn_again_with_the_neighbours_that_overlap_it_and_no_others()
    {
        var tile = _game.Find("Sequin3_5").Transform;
        tile.LocalEulerAngles = new Vector3(70, 0, 0);
        _game.Frames();

        // Rows lie half a tile apart: the two beside it and the tiles of the two rows above and the two below overlap
        // it; the shadows reach a little further.
        var drawn = _renderer.Drawn[^1];
        Assert.InRange(drawn, 7, 20);
        var area = Batcher.RedrawArea;
        var centre = _game.Engine.MainCamera!.WorldToScreenPoint(tile.Position);
        Assert.True(area.X < centre.X && centre.X < area.Right && area.Y < centre.Y && centre.Y < area.Top, $"{area} misses the tile at {centre}");
        _game.Frames();
        Assert.Equal(0, _renderer.Drawn[^1]);
    }

    [Fact]
    public void A_stroke_redraws_the_tiles_under_the_finger_and_a_tilt_that_shimmers_every_tile_redraws_none_but_hands_the_light_new_shininess()
    {
        _renderer.Drawn.Clear();
        _game.Drag(_game.At(0.5f, 0.6f), _game.At(0.5f, 0.4f), frames: 12);
        Assert.Contains(_renderer.Drawn, n => n > 0);
        // A frame's stretch of the stroke, with the rows that overlap it (rows lie half a tile apart), is well under half the board.
        Assert.All(_renderer.Drawn, n => Assert.True(n < Columns * Rows / 2, $"a stroke frame drew {n} tiles"));
        _game.Frames();
        Assert.Equal(0, _renderer.Drawn[^1]);

        var before = Batcher.Shininess[SceneBatcher.FirstKey..Batcher.ShininessCount];
        _game.Engine.Input.SetAcceleration(0.3f);
        _game.Frames();
        Assert.False(Batcher.FullRedraw);
        Assert.Equal(0, _renderer.Drawn[^1]);
        Assert.True(Batcher.ShininessChanged);
        var after = Batcher.Shininess[SceneBatcher.FirstKey..Batcher.ShininessCount];
        Assert.Equal(Columns * Rows * 2, after.Length);
        Assert.True(after.Zip(before).Count(p => p.First != p.Second) > Columns * Rows, "the shimmer left most faces' shininess as it was");
        _game.Frames();
        Assert.False(Batcher.ShininessChanged);
    }

    /// <summary>Runs the batcher each frame as the window's renderer does, and keeps the tiles it drew.</summary>
    private sealed class BatchingRenderer : IRenderer
    {
        public SceneBatcher Batcher { get; } = new();

        public List<int> Drawn { get; } = [];

        public void DrawScene(Engine engine)
        {
            if (engine.MainCamera is not { } camera)
                return;
            Batcher.Collect(engine, camera, engine.Screen.Width, engine.Screen.Height);
            Drawn.Add(Batcher.TilesRedrawn);
        }

        public void DrawGuiAndPresent(Engine engine, IReadOnlyList<GuiLabel> labels)
        {
        }

        public Texture? CaptureFrame() => null;
    }
}
