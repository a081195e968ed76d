/*
 * Checks how a single tile answers a finger part and when touch or tilt redraws the shininess of
 * its faces. Contact tests bypass the pointer stroke: SetFlip gives the start angle,
 * PointerMovesBy the movement, and Contact then applies it to the tile. Tilt tests set an
 * acceleration or tap a key and step a frame. A redraw is recognised by a changed _Shininess, so
 * the old value has to be read before the input.
 */
using Sequins.Platform;
using static Sequins.Tests.Game.Board.BoardFixture;

namespace Sequins.Tests.Game.Board;

public sealed class SequinTileTests : IDisposable
{
    private readonly TestGame _game = new(width: 1080, height: 1080, settings: [new("boardColumns", "10"), new("boardRows", "4")]);

    public SequinTileTests()
    {
        _game.Load(MainScene.Name);
        _game.Frames();
    }

    public void Dispose() => _game.Dispose();

    private touchSequin Tile(int row = 1, int col = 4) => _game.Find($"Sequin{row}_{col}").GetComponent<touchSequin>()!;

    private GameObject Part(string name) => _game.Find(name);

    /// <summary>
    /// The turn is 10 x dy x dt x gain, with gain 250 for the middle and 75 for the sides: 10 x 0.1
    /// x 0.02 x 250 = 5, and 1.5 at the side. The stop at 160 acts on upward strokes and the one at
    /// 20 on downward ones, so 0 rises to 5 freely, while 10 moved slightly down lands on 20. With
    /// dy 0 neither applies.
    /// </summary>
    [Theory]
    // start angle, finger part, dy (axis units), expected angle; dt is the 0.02 s physics step.
    [InlineData(0f, "Middle", 0.1f, 5f)]
    [InlineData(0f, "Left", 0.1f, 1.5f)]
    [InlineData(0f, "Middle", -0.1f, 20f)]
    [InlineData(100f, "Middle", 0.4f, 120f)]
    [InlineData(100f, "Right", -0.4f, 94f)]
    [InlineData(150f, "Middle", 1f, 160f)]
    [InlineData(160f, "Middle", 0.01f, 160f)]
    [InlineData(170f, "Left", 0.01f, 160f)]
    [InlineData(30f, "Middle", -1f, 20f)]
    [InlineData(20f, "Right", -0.01f, 20f)]
    [InlineData(10f, "Middle", -0.01f, 20f)]
    [InlineData(55f, "Middle", 0f, 55f)]
    // A still press or a sideways stroke under the sides leaves a fresh tile flat, as under the middle.
    [InlineData(0f, "Left", 0f, 0f)]
    [InlineData(0f, "Right", 0f, 0f)]
    public void A_contact_turns_the_tile_by_the_stroke_and_clamps_at_160_and_20(float start, string part, float dy, float expected)
    {
        var tile = Tile();
        SetFlip(tile, start);
        PointerMovesBy(_game.Engine, dy);
        Contact(_game.Engine, tile, Part(part));
        Assert.Equal(expected, tile.FlipAngle, 3);
        // Without movement no step runs, so the rotation is left as the scene gave it.
        Assert.Equal(dy == 0 ? 0 : expected, tile.Transform.LocalEulerAngles.X, 3);
    }

    [Fact]
    public void The_middle_of_the_finger_turns_250_over_75_times_further_than_its_sides()
    {
        var middle = Tile(1, 3);
        var side = Tile(1, 5);
        // Starting at 40 keeps both tiles clear of the stops, which would spoil the ratio: the
        // middle turns 15 degrees to 55, the side 4.5 to 44.5.
        SetFlip(middle, 40);
        SetFlip(side, 40);
        PointerMovesBy(_game.Engine, 0.3f);
        Contact(_game.Engine, middle, Part("Middle"));
        Contact(_game.Engine, side, Part("Right"));
        Assert.Equal(250f / 75f, (middle.FlipAngle - 40) / (side.FlipAngle - 40), 3);
    }

    [Fact]
    public void Every_contact_draws_new_shininess_even_without_movement()
    {
        var tile = Tile();
        var before = (tile.mat0!.GetFloat("_Shininess"), tile.mat1!.GetFloat("_Shininess"));
        PointerMovesBy(_game.Engine, 0);
        Contact(_game.Engine, tile, Part("Middle"));
        var after = (tile.mat0.GetFloat("_Shininess"), tile.mat1.GetFloat("_Shininess"));
        Assert.NotEqual(before, after);
        Assert.InRange(after.Item1, 0.2f, 1f);
        Assert.InRange(after.Item2, 0.2f, 1f);
        Assert.Equal(0f, tile.FlipAngle);
    }

    [Fact]
    public void The_board_opens_shimmering_every_face_with_its_own_shininess_before_any_touch()
    {
        var faces = _game.Engine.FindObjectsOfType<touchSequin>()
            .SelectMany(t => new[] { t.mat0!.GetFloat("_Shininess"), t.mat1!.GetFloat("_Shininess") })
            .ToArray();
        // Two faces for each of the 10 by 4 tiles, 80 in all. The last check asks for more than 40
        // distinct values, so a few chance repeats do not fail it.
        Assert.Equal(2 * 10 * 4, faces.Length);
        Assert.All(faces, f => Assert.InRange(f, 0.2f, 1f));
        Assert.True(faces.Distinct().Count() > faces.Length / 2, "the faces share their shininess");
    }

    [Fact]
    public void Each_tile_owns_its_face_materials_and_a_shadow_that_turns_with_it()
    {
        var a = Tile(0, 0);
        var b = Tile(0, 1);
        Assert.NotSame(a.mat0, b.mat0);
        // Recolouring one tile would show on its neighbour if the two shared a material.
        a.mat0!.Color = new Color(1, 0, 0);
        Assert.NotEqual(a.mat0.Color, b.mat0!.Color);
        var shadow = Assert.Single(a.Transform.Children);
        Assert.Equal(MeshShape.Shadow, shadow.GameObject.GetComponent<MeshRenderer>()!.Shape);
        // The shadow's position is local to the tile, so as a child it turns along with its
        // parent.
        Assert.Equal(a.pos, shadow.LocalPosition);
    }

    /// <summary>
    /// The reference starts at 0 and moves only on a shimmer, and the distance must exceed 0.05. In
    /// the fourth row 0.03 is too near, 0.06 shimmers and becomes the reference, 0.09 is only 0.03
    /// from it, and 0.12 is 0.06 away and shimmers again.
    /// </summary>
    [Theory]
    // Readings of the sideways acceleration, one per frame, and whether each one shimmers the tile.
    [InlineData(new[] { 0.05f }, new[] { false })]
    [InlineData(new[] { -0.05f }, new[] { false })]
    [InlineData(new[] { 0.0501f }, new[] { true })]
    [InlineData(new[] { 0.03f, 0.06f, 0.09f, 0.12f }, new[] { false, true, false, true })]
    [InlineData(new[] { 0.12f, 0.06f, 0f, -0.03f }, new[] { true, true, true, false })]
    public void Tilting_shimmers_each_time_the_reading_moves_more_than_0_05_from_the_last_shimmer(float[] readings, bool[] shimmers)
    {
        var tile = Tile();
        for (var i = 0; i < readings.Length; i++)
        {
            var before = tile.mat0!.GetFloat("_Shininess");
            _game.Engine.Input.SetAcceleration(readings[i]);
            _game.Frames();
            Assert.Equal(shimmers[i], before != tile.mat0.GetFloat("_Shininess"));
        }
    }

    [Theory]
    [InlineData(Key.Left)]
    [InlineData(Key.Right)]
    [InlineData(Key.A)]
    [InlineData(Key.D)]
    public void A_tap_of_a_tilt_key_shimmers_every_tile_however_short(Key key)
    {
        var tiles = _game.Engine.FindObjectsOfType<touchSequin>().ToArray();
        // Assert.All passes on an empty sequence, so this makes sure there are tiles to check.
        Assert.NotEmpty(tiles);
        var before = tiles.Select(t => t.mat0!.GetFloat("_Shininess")).ToArray();
        // Down and up again between two frames: the key is never seen held.
        _game.Engine.Input.PressKey(key);
        _game.Engine.Input.ReleaseKey(key);
        _game.Frames();
        Assert.All(tiles.Zip(before), p => Assert.NotEqual(p.Second, p.First.mat0!.GetFloat("_Shininess")));
    }

    [Fact]
    public void Each_tile_keeps_its_own_tilt_reference_while_it_is_off_and_looks_again_when_it_comes_back()
    {
        var (stayed, away) = (Tile(1, 3), Tile(1, 5));
        float Shine(touchSequin t) => t.mat0!.GetFloat("_Shininess");
        // Switched off before the reading changes, so that this tile misses the frame in which the
        // other takes 0.06 as its reference.
        away.GameObject.SetActive(false);
        _game.Engine.Input.SetAcceleration(0.06f);
        _game.Frames();
        Assert.Equal((0.06f, 0f), (stayed.lastValue, away.lastValue));

        // Back on under the same reading: its reference 0 is more than 0.05 away, so it shimmers in that frame.
        var before = Shine(away);
        away.GameObject.SetActive(true);
        _game.Frames();
        Assert.NotEqual(before, Shine(away));
        Assert.Equal(0.06f, away.lastValue);

        // Off again with its reference at 0.06 while the other moves on to 0.12; the two now
        // differ, so one later reading can shimmer one tile and not the other.
        away.GameObject.SetActive(false);
        _game.Engine.Input.SetAcceleration(0.12f);
        _game.Frames();
        Assert.Equal((0.12f, 0.06f), (stayed.lastValue, away.lastValue));
        var (stayedShine, awayShine) = (Shine(stayed), Shine(away));
        _game.Engine.Input.SetAcceleration(0.135f);
        away.GameObject.SetActive(true);
        _game.Frames();
        // 0.135 is within 0.05 of the 0.12 that the first last shimmered at, but not of the other's 0.06.
        Assert.Equal(stayedShine, Shine(stayed));
        Assert.NotEqual(awayShine, Shine(away));
    }
}
