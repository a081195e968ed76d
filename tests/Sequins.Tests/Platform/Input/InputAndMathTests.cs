/*
 * Checks colour parsing, Euler angle conversion, nested transforms, pointer, touch and tilt input,
 * and the orthographic camera's mapping between screen and world. The input tests report raw
 * events (a press, a move, a key) and then call BeginFrame, which turns what came since the last
 * frame into the state that the asserts read, so the order of events and frames matters. The
 * transform and camera tests load an empty scene and add their objects to it.
 */
using System.Numerics;
using Sequins.Platform;
using PlatformEngine = Sequins.Platform.Engine;

namespace Sequins.Tests.Platform.Input;

public sealed class InputAndMathTests
{
    [Theory]
    [InlineData("#FF0000", 1f, 0f, 0f, 1f)]
    [InlineData("#00ff0080", 0f, 1f, 0f, 128 / 255f)]
    [InlineData("#0000FF", 0f, 0f, 1f, 1f)]
    [InlineData("", 0f, 0f, 0f, 0f)]
    [InlineData("red", 0f, 0f, 0f, 0f)]
    [InlineData("#FFF", 0f, 0f, 0f, 0f)]
    [InlineData("#GG0000", 0f, 0f, 0f, 0f)]
    [InlineData("FF0000", 0f, 0f, 0f, 0f)]
    [InlineData(null, 0f, 0f, 0f, 0f)]
    public void Html_colours_parse_or_give_transparent_black(string? text, float r, float g, float b, float a)
    {
        // Only a # with six or eight hex digits, in either case, counts as a colour. Null, names,
        // short forms and bad digits give all zeros instead of throwing.
        var c = Color.ParseHtml(text);
        Assert.Equal(new Color(r, g, b, a), c);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(160f, 0f, 0f)]
    [InlineData(20f, 0f, 30f)]
    [InlineData(45f, 90f, 10f)]
    [InlineData(300f, 20f, 350f)]
    public void Euler_angles_survive_a_trip_through_a_rotation(float x, float y, float z)
    {
        var back = Euler.FromQuaternion(Euler.ToQuaternion(new Vector3(x, y, z)));
        var again = Euler.ToQuaternion(back);
        var original = Euler.ToQuaternion(new Vector3(x, y, z));
        // Different angles can describe one rotation, so the rotations are compared and not the
        // angles. A quaternion and its negative also turn alike, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(again, original)) > 0.99999f, $"{back}");
    }

    [Fact]
    public void A_child_turns_inside_its_parent_and_world_angles_can_be_set()
    {
        using var engine = new PlatformEngine();
        engine.Scenes.Add(0, "S", _ => { });
        var s = engine.Scenes.LoadNow("S");
        var parent = s.CreateObject("P");
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.Transform.LocalPosition = new Vector3(1, 0, 0);
        var child = s.CreateObject("C", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        // The parent's quarter turn takes the child's (1, 0, 0) to (0, 1, 0), and the parent's own
        // position adds (1, 0, 0), giving (1, 1, 0).
        Assert.Equal(1f, child.Transform.Position.X, 5);
        Assert.Equal(1f, child.Transform.Position.Y, 5);
        // Setting a world angle solves for the local one: 100 less the parent's 90 leaves 10.
        child.Transform.EulerAngles = new Vector3(0, 0, 100);
        Assert.Equal(10f, child.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(100f, child.Transform.EulerAngles.Z, 3);
    }

    [Theory]
    [InlineData(1080, 10f, 1f)]
    [InlineData(540, 10f, 2f)]
    [InlineData(2160, 10f, 0.5f)]
    public void Pointer_movement_is_in_axis_units_that_follow_the_window_height(int height, float pixels, float expected)
    {
        // The name is written in full because plain Input means the enclosing namespace here.
        var input = new Sequins.Platform.Input();
        input.MovePointer(new Vector2(100, 100));
        // This frame takes in the starting position, so the next delta holds only the added
        // pixels: 10 pixels x 0.1 x 1080 / 540 gives 2.
        input.BeginFrame(1 / 60f, height);
        input.MovePointer(new Vector2(100, 100 + pixels));
        input.BeginFrame(1 / 60f, height);
        Assert.Equal(expected, input.PointerDelta.Y, 5);
    }

    [Fact]
    public void A_press_and_a_release_in_one_frame_are_both_seen_and_the_pointer_is_not_held()
    {
        var input = new Sequins.Platform.Input();
        input.PressPointer();
        input.ReleasePointer();
        input.BeginFrame(1 / 60f, 800);
        Assert.True(input.PointerDown);
        Assert.True(input.PointerUp);
        Assert.False(input.PointerHeld);
        // Down and up last a single frame, so a frame without new events clears both.
        input.BeginFrame(1 / 60f, 800);
        Assert.False(input.PointerDown || input.PointerUp);
    }

    [Fact]
    public void A_lift_reported_with_movement_comes_a_frame_later_after_the_held_pointer_arrived()
    {
        var input = new Sequins.Platform.Input();
        input.MovePointer(new(100, 100));
        input.PressPointer();
        input.BeginFrame(1 / 60f, 1080);
        input.MovePointer(new(100, 150));
        input.ReleasePointer();
        input.BeginFrame(1 / 60f, 1080);
        // The pointer was already held and moved in this frame, so the lift waits: 50 pixels count
        // as a drag of 5 units first.
        Assert.Equal((false, true), (input.PointerUp, input.PointerHeld));
        Assert.Equal(5f, input.PointerDelta.Y, 4);
        // This press arrives while the lift is still waiting. The next frame shows the lift alone,
        // and the press follows one frame later.
        input.PressPointer();
        input.BeginFrame(1 / 60f, 1080);
        Assert.Equal((true, false, false), (input.PointerUp, input.PointerHeld, input.PointerDown));
        Assert.Equal(0f, input.PointerDelta.Y);
        // The press that came meanwhile is not lost; a tap, press and lift in one frame, stays in one frame.
        input.BeginFrame(1 / 60f, 1080);
        Assert.Equal((true, true), (input.PointerDown, input.PointerHeld));
        input.ReleasePointer();
        input.BeginFrame(1 / 60f, 1080);
        // This movement does not delay the lift, because the pointer was not held when the frame's
        // events began.
        input.MovePointer(new(300, 300));
        input.PressPointer();
        input.ReleasePointer();
        input.BeginFrame(1 / 60f, 1080);
        Assert.Equal((true, true), (input.PointerDown, input.PointerUp));
    }

    [Fact]
    public void The_mouse_is_touch_zero_and_tilt_keys_lean_smoothly_and_level_again()
    {
        var input = new Sequins.Platform.Input();
        input.PressPointer();
        input.BeginFrame(1 / 60f, 800);
        Assert.Equal(1, input.TouchCount);
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);

        input.PressKey(Key.Right);
        input.BeginFrame(0.1f, 800);
        // The tilt moves 2 units a second towards its limit, so 0.1 seconds gives 0.2. The exact
        // comparisons below need it to stop on KeyTilt and on zero without overshooting.
        Assert.Equal(0.2f, input.Acceleration.X, 5);
        for (var i = 0; i < 10; i++) input.BeginFrame(0.1f, 800);
        Assert.Equal(Sequins.Platform.Input.KeyTilt, input.Acceleration.X);
        input.ReleaseKey(Key.Right);
        for (var i = 0; i < 10; i++) input.BeginFrame(0.1f, 800);
        Assert.Equal(0f, input.Acceleration.X);
        input.SetAcceleration(-0.3f);
        input.BeginFrame(0.1f, 800);
        Assert.Equal(-0.3f, input.Acceleration.X);
    }

    [Fact]
    public void The_orthographic_camera_maps_screen_points_to_the_world_and_back()
    {
        using var engine = new PlatformEngine(new EngineOptions { Width = 1600, Height = 1000 });
        engine.Scenes.Add(0, "S", _ => { });
        var s = engine.Scenes.LoadNow("S");
        var go = s.CreateObject("Cam");
        go.Transform.LocalPosition = new Vector3(0, 0, -10);
        var cam = go.AddComponent(new Camera { OrthographicSize = 5 });
        // A size of 5 is half the view's height, so 1000 pixels span 10 units and 1600 span 16.
        // The top right corner is therefore (8, 5), and a depth of 0 keeps the camera's own z of
        // -10.
        var world = cam.ScreenToWorldPoint(new Vector3(1600, 1000, 0));
        Assert.Equal(new Vector3(8, 5, -10), world);
        var ray = cam.ScreenPointToRay(new Vector2(800, 500));
        Assert.Equal(Vector3.UnitZ, ray.Direction);
        var screen = cam.WorldToScreenPoint(new Vector3(-8, -5, 0));
        Assert.Equal(0f, screen.X, 3);
        Assert.Equal(0f, screen.Y, 3);
    }
}
