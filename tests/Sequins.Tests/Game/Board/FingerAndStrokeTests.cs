/*
 * Drives a board of 16 columns by 8 rows with simulated pointer, touch, tilt and window-size
 * input, and checks how tiles, finger, tilt dial, bubble and camera respond. xUnit creates the
 * class anew for every test case, so each one starts from its own game, loaded and stepped by the
 * constructor and disposed afterwards. A test sets input, steps frames through Drag or Frames, and
 * only then reads the result, because input takes effect in a frame. Tile angles are read by name
 * through Angle and Column.
 */
using System.Numerics;
using Sequins.Platform;

namespace Sequins.Tests.Game.Board;

public sealed class FingerAndStrokeTests : IDisposable
{
    /// <summary>
    /// The size is pinned because the tests address tiles by row and column: Column's 8, the ranges
    /// of 16 and the middle columns 7 and 8 must change with it.
    /// </summary>
    private readonly TestGame _game = new(settings: [new("boardColumns", "16"), new("boardRows", "8")]);

    public FingerAndStrokeTests()
    {
        _game.Load(MainScene.Name);
        _game.Frames();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up at each use, also while the finger is switched off, so Find has to return inactive
    /// objects for the ActiveSelf checks to work.
    /// </summary>
    private GameObject Finger => _game.Find("Finger");

    private float Angle(int row, int col) => _game.Find($"Sequin{row}_{col}").GetComponent<touchSequin>()!.FlipAngle;

    /// <summary>
    /// Lazy: each enumeration reads the angles at that moment, so store an array when a value from
    /// before a stroke is needed.
    /// </summary>
    private IEnumerable<float> Column(int col) => Enumerable.Range(0, 8).Select(r => Angle(r, col));

    [Fact]
    public void A_stroke_up_turns_the_tiles_it_crosses_and_a_stroke_down_turns_them_back()
    {
        // Positions are fractions of the window with y growing downwards, so 0.6 to 0.4 is a
        // stroke up. At x 0.5 it runs along the seam between columns 7 and 8, which is why either
        // tile may be the one that turned.
        _game.Drag(_game.At(0.5f, 0.6f), _game.At(0.5f, 0.4f), frames: 12);
        Assert.All(Enumerable.Range(2, 4), r => Assert.True(Angle(r, 7) > 20 || Angle(r, 8) > 20, $"row {r} did not turn"));
        Assert.All(Column(0), a => Assert.Equal(0f, a));
        Assert.All(Column(15), a => Assert.Equal(0f, a));
        Assert.False(Finger.ActiveSelf);

        // Only tiles past 20 degrees can be seen to turn back, as 20 is where a downward stroke
        // stops them. ToArray fixes the choice now; left lazy, the query would run again after the
        // second drag and pick by the new angles.
        var turned = Enumerable.Range(2, 4).SelectMany(r => new[] { (r, 7), (r, 8) }).Where(t => Angle(t.r, t.Item2) > 20).ToArray();
        var up = turned.Select(t => Angle(t.r, t.Item2)).ToArray();
        _game.Drag(_game.At(0.5f, 0.4f), _game.At(0.5f, 0.66f), frames: 16);
        var down = turned.Select(t => Angle(t.r, t.Item2)).ToArray();
        Assert.All(up.Zip(down), p => Assert.True(p.Second < p.First, $"{p.First} -> {p.Second}"));
        // The way down is longer than the way up (0.26 of the window against 0.2), so at least one
        // tile must come to rest exactly on the lower stop.
        Assert.Contains(20f, down);
    }

    [Fact]
    public void A_flick_across_the_whole_board_in_three_frames_turns_every_row_it_crossed_each_tile_once_a_part()
    {
        // One list shared by all sixteen recorders, so that contacts in both columns are judged
        // together.
        var calls = new List<string>();
        foreach (var row in Enumerable.Range(0, 8))
        {
            foreach (var col in new[] { 7, 8 })
            {
                var recorder = _game.Find($"Sequin{row}_{col}").AddComponent<Recorder>();
                (recorder.Calls, recorder.Label) = (calls, $"{row}_{col}");
            }
        }
        // Off the top edge, three frames of a third of the window each.
        _game.Drag(_game.At(0.5f, 0.82f), _game.At(0.5f, -0.5f), frames: 3);

        Assert.All(Enumerable.Range(0, 8), r => Assert.True(Angle(r, 7) > 20 || Angle(r, 8) > 20, $"row {r} did not turn"));
        var contacts = calls.Where(c => c.Contains(".Contact:", StringComparison.Ordinal)).ToArray();
        // An entry reads like 3_7.Contact:Middle, so a repeated string means that the same finger
        // part met the same tile twice in one stroke.
        Assert.Equal(contacts.Length, contacts.Distinct().Count());
        Assert.Contains(contacts, c => c.EndsWith(":Middle", StringComparison.Ordinal));
    }

    [Fact]
    public void A_faster_stroke_turns_tiles_further()
    {
        // Both strokes cover 0.2 of the window, in 40 frames and in 8, so the second moves five
        // times as far per frame. They use separate columns so that the fast one starts on
        // untouched tiles; Max compares the furthest-turned tile of rows 2 to 5.
        _game.Drag(_game.At(0.25f, 0.6f), _game.At(0.25f, 0.4f), frames: 40);
        var slow = Enumerable.Range(2, 4).Select(r => Angle(r, 4)).Max();
        _game.Drag(_game.At(0.75f, 0.6f), _game.At(0.75f, 0.4f), frames: 8);
        var fast = Enumerable.Range(2, 4).Select(r => Angle(r, 12)).Max();
        Assert.True(fast > slow, $"fast {fast} slow {slow}");
    }

    [Fact]
    public void A_press_that_starts_off_the_board_flips_nothing_even_across_the_board()
    {
        // Where the press begins decides: 0.98 is below the board, and the later path up to 0.3
        // must not pick it up.
        _game.Drag(_game.At(0.5f, 0.98f), _game.At(0.5f, 0.3f), frames: 10);
        Assert.All(Enumerable.Range(0, 16), c => Assert.All(Column(c), a => Assert.Equal(0f, a)));
        Assert.False(Finger.ActiveSelf);
    }

    [Fact]
    public void The_finger_is_on_while_pressed_follows_in_the_plane_z_0_and_goes_off_on_release()
    {
        var input = _game.Engine.Input;
        input.MovePointer(_game.At(0.5f, 0.5f));
        input.PressPointer();
        _game.Frames();
        Assert.True(Finger.ActiveSelf);
        Assert.Equal(0f, Finger.Transform.Position.Z);
        // The expected place comes from the camera's own conversion of the pointer position, so
        // the check holds for any zoom. Z is asserted separately as exactly 0.
        var world = _game.Engine.MainCamera!.ScreenToWorldPoint(new Vector3(_game.At(0.5f, 0.5f), 0));
        Assert.Equal(world.X, Finger.Transform.Position.X, 4);
        Assert.Equal(world.Y, Finger.Transform.Position.Y, 4);
        input.ReleasePointer();
        _game.Frames();
        Assert.False(Finger.ActiveSelf);
    }

    [Fact]
    public void A_press_on_tiles_standing_on_edge_still_lands_on_the_board()
    {
        foreach (var tile in _game.Engine.FindObjectsOfType<touchSequin>())
        {
            // SetFlip changes only the stored angle, so the rotation is set by hand as well. At 90
            // degrees about x a tile shows the camera only its edge, and a press that relied on
            // hitting tile faces would miss.
            BoardFixture.SetFlip(tile, 90);
            tile.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        }
        var input = _game.Engine.Input;
        foreach (var at in new[] { _game.At(0.5f, 0.5f), _game.At(0.31f, 0.37f), _game.At(0.62f, 0.58f) })
        {
            input.MovePointer(at);
            input.PressPointer();
            _game.Frames();
            Assert.True(Finger.ActiveSelf, $"a press at {at} missed the board");
            // The release needs a frame of its own, or the next point would not count as a new
            // press.
            input.ReleasePointer();
            _game.Frames();
        }
    }

    [Fact]
    public void A_press_and_release_in_one_frame_switch_the_finger_on_and_off_without_moving_it()
    {
        var before = Finger.Transform.Position;
        var input = _game.Engine.Input;
        input.MovePointer(_game.At(0.3f, 0.5f));
        // No frame runs between press and release, so the game meets both in the same one. The
        // pointer is moved to 0.3 first, so a finger that followed it would show a changed
        // position.
        input.PressPointer();
        input.ReleasePointer();
        _game.Frames();
        Assert.False(Finger.ActiveSelf);
        Assert.Equal(before, Finger.Transform.Position);
    }

    [Fact]
    public void A_second_touch_moves_no_second_finger()
    {
        var input = _game.Engine.Input;
        input.MovePointer(_game.At(0.5f, 0.5f));
        input.PressPointer();
        input.SetTouchPoints([(0, _game.At(0.5f, 0.5f)), (1, _game.At(0.2f, 0.5f))]);
        _game.Frames();
        input.SetTouchPoints([(0, _game.At(0.5f, 0.5f)), (1, _game.At(0.2f, 0.4f))]);
        _game.Frames();
        Assert.Single(_game.Engine.AllObjects(), o => o.Name == "Finger");
        // Touch 0 stays at x 0.5 while touch 1 moves at x 0.2; a finger that had jumped to the
        // second touch would fail here.
        Assert.Equal(_game.Engine.MainCamera!.ScreenToWorldPoint(new Vector3(_game.At(0.5f, 0.5f), 0)).X, Finger.Transform.Position.X, 4);
    }

    [Fact]
    public void With_time_stopped_a_stroke_turns_nothing()
    {
        _game.Engine.Time.TimeScale = 0;
        // The same stroke turns rows 2 to 5 while time runs, so zeros on all 128 tiles come from
        // the stopped clock.
        _game.Drag(_game.At(0.5f, 0.6f), _game.At(0.5f, 0.4f), frames: 12);
        Assert.All(Enumerable.Range(0, 16), c => Assert.All(Column(c), a => Assert.Equal(0f, a)));
    }

    [Fact]
    public void An_empty_finger_list_ends_each_pointer_frame_in_the_guard_line()
    {
        _game.Find("Board").GetComponent<SpherCol>()!.fingersObj = [];
        _game.Drag(_game.At(0.5f, 0.6f), _game.At(0.5f, 0.5f), frames: 2);
        // One guard message is enough to pass; the frames are not counted. An exception escaping
        // from Drag would fail the test before this line.
        Assert.Contains(_game.Messages, m => m.StartsWith(Guard.Prefix, StringComparison.Ordinal));
    }

    /// <summary>
    /// The rows fit a step taken when the reading is more than 0.05 from that of the last step, in
    /// the direction of the reading's sign. 0.06 steps to 10, 0.02 is only 0.04 away, and -0.01 is
    /// 0.07 away and negative, so back to 0. From -0.3 to -0.24 the reading rises but is still
    /// negative, so the dial goes on to -20.
    /// </summary>
    [Theory]
    // Readings of the sideways acceleration, one per frame, and the dial's z angle after each.
    [InlineData(new[] { 0.06f, 0.02f, -0.01f }, new[] { 10f, 10f, 0f })]
    [InlineData(new[] { -0.3f, -0.24f }, new[] { -10f, -20f })]
    [InlineData(new[] { 0.05f, 0f }, new[] { 0f, 0f })]
    public void The_tilt_dial_steps_10_degrees_towards_the_side_the_device_leans(float[] readings, float[] angles)
    {
        var dial = _game.Find("TiltDial").Transform;
        for (var i = 0; i < readings.Length; i++)
        {
            _game.Engine.Input.SetAcceleration(readings[i]);
            _game.Frames();
            Assert.Equal(angles[i], dial.EulerAngles.Z, 3);
        }
    }

    [Fact]
    public void The_tilt_badge_never_turns_and_its_bubble_follows_the_reading_to_the_vials_ends()
    {
        var badge = _game.Find("TiltBadge").Transform;
        var bubble = _game.Find("TiltBubble").GetComponent<TiltLevel>()!;
        // Reading, and where the bubble sits as a share of its travel: beyond the keys' lean it stops at the end, and
        // a jitter of a thousandth does not move it.
        foreach (var (reading, share) in new[] { (0f, 0f), (0.25f, 0.5f), (-0.5f, -1f), (0.9f, 1f), (-0.125f, -0.25f), (0.001f, 0f) })
        {
            _game.Engine.Input.SetAcceleration(reading);
            _game.Frames();
            // Full travel is reached at a reading of 0.5, so 0.25 gives half and 0.9 stays at the
            // end. The bubble must arrive within the single frame stepped above.
            Assert.Equal(share * bubble.Travel, bubble.Transform.LocalPosition.X, 4);
            Assert.Equal(0f, badge.EulerAngles.Z, 3);
        }
    }

    [Fact]
    public void A_wider_window_zooms_the_camera_so_the_board_still_fills_it_and_a_taller_one_does_not()
    {
        var camera = _game.Engine.MainCamera!;
        // Half the visible width is half the height times the aspect. At 2000 by 800 the aspect is
        // 2.5, so the size must shrink for this product to stay the same.
        var halfWidth = camera.OrthographicSize * camera.Aspect;
        _game.Engine.Screen.Resize(2000, 800);
        _game.Frames();
        Assert.Equal(halfWidth, camera.OrthographicSize * camera.Aspect, 3);
        _game.Engine.Screen.Resize(1280, 1000);
        _game.Frames();
        Assert.Equal(WorldKit.ViewHalfHeight, camera.OrthographicSize, 3);
    }
}
