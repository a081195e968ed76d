using System.Numerics;

namespace Sequins.Tests.Game.Board;

/// <summary>A stroke turns the sequins it crossed by its own movement, whatever the frame rate and the phase of the
/// physics clock against the frames, up to where the pointer was lifted.</summary>
public sealed class StrokeTimingTests
{
    private const int Columns = 30;
    private const int Rows = 24;

    /// <summary>A board after one stroke up the middle column (fractions of the window, origin top-left), run at
    /// <paramref name="fps"/> with the physics clock <paramref name="phase"/> of a step ahead when it starts. With
    /// <paramref name="scatter"/> the tiles start at angles of their own, so that every contact's turn shows in the end
    /// angles, else flat. With <paramref name="liftWhileMoving"/> the release comes with the last movement, as a real
    /// flick's often does.</summary>
    private static TestGame Stroke(float fps, float phase, float seconds, float fromY, float toY, bool scatter, bool liftWhileMoving = false)
    {
        var game = new TestGame(settings: [new("boardColumns", $"{Columns}"), new("boardRows", $"{Rows}")]);
        game.Load(MainScene.Name);
        game.Frames(3);
        var angles = new System.Random(7);
        foreach (var tile in game.Engine.FindObjectsOfType<touchSequin>().OrderBy(t => t.GameObject.Name, StringComparer.Ordinal))
            BoardFixture.SetFlip(tile, scatter ? 20 + 140 * angles.NextSingle() : 0);
        game.Engine.Time.PhysicsAccumulator = phase * game.Engine.Time.FixedDeltaTime;
        var (input, from, to) = (game.Engine.Input, game.At(0.5f, fromY), game.At(0.5f, toY));
        void Frame() => game.Engine.Step(1f / fps);
        input.MovePointer(from);
        input.PressPointer();
        Frame();
        var frames = (int)MathF.Round(seconds * fps);
        for (var i = 1; i <= frames; i++)
        {
            input.MovePointer(Vector2.Lerp(from, to, i / (float)frames));
            if (i == frames && liftWhileMoving)
                input.ReleasePointer();
            Frame();
        }
        input.ReleasePointer();
        Frame();
        Frame();
        return game;
    }

    private static Dictionary<string, float> Angles(TestGame game) =>
        game.Engine.FindObjectsOfType<touchSequin>().ToDictionary(t => t.GameObject.Name, t => t.FlipAngle);

    public static TheoryData<float, float> Clocks() => new()
    {
        { 30, 0 }, { 30, 1 / 3f }, { 30, 2 / 3f },
        { 60, 0 }, { 60, 1 / 3f }, { 60, 2 / 3f },
        { 144, 0 }, { 144, 1 / 3f }, { 144, 2 / 3f },
    };

    [Theory]
    [MemberData(nameof(Clocks))]
    public void The_same_stroke_leaves_the_same_angles_at_any_frame_rate_and_physics_phase(float fps, float phase)
    {
        // A second up most of the board; and the same untouched, to tell which tiles it turned.
        Dictionary<string, float> start, reference, angles;
        using (var game = Stroke(60, 0, 0, 0.15f, 0.15f, scatter: true))
            start = Angles(game);
        using (var game = Stroke(60, 0, 1, 0.85f, 0.15f, scatter: true))
            reference = Angles(game);
        using (var game = Stroke(fps, phase, 1, 0.85f, 0.15f, scatter: true))
            angles = Angles(game);

        var turned = reference.Count(p => p.Value != start[p.Key]);
        Assert.True(turned > 2 * Rows, $"only {turned} tiles turned");
        var off = reference.Where(p => MathF.Abs(p.Value - angles[p.Key]) > 1).Select(p => $"{p.Key} {p.Value:F1} -> {angles[p.Key]:F1}").ToArray();
        Assert.True(off.Length == 0, $"{off.Length} tiles differ by more than a degree: {string.Join(", ", off.Take(8))}");
    }

    [Theory]
    [InlineData(30, false)]
    [InlineData(60, false)]
    [InlineData(144, false)]
    [InlineData(60, true)]
    [InlineData(144, true)]
    public void A_fast_stroke_turns_every_row_it_crossed_up_to_where_it_was_lifted(float fps, bool liftWhileMoving)
    {
        // A tenth of a second from near the bottom to near the top: a few frames, each across several rows.
        using var game = Stroke(fps, 0.5f, 0.1f, 0.9f, 0.1f, scatter: false, liftWhileMoving);
        var camera = game.Engine.MainCamera!;
        float WorldY(float y) => camera.ScreenToWorldPoint(new Vector3(game.At(0.5f, y), 0)).Y;
        var (press, release) = (WorldY(0.9f), WorldY(0.1f));
        var tiles = game.Engine.FindObjectsOfType<touchSequin>().ToArray();
        var heights = tiles.Select(t => t.Transform.Position.Y).Distinct().Order().ToArray();
        var rowStep = heights.Zip(heights.Skip(1)).Min(p => p.Second - p.First);
        // The rows by their height on the board, each with its tiles within a tile's width of the stroke.
        var rows = tiles.Where(t => MathF.Abs(t.Transform.Position.X) < rowStep * 1.2f)
            .GroupBy(t => t.Transform.Position.Y)
            .Where(r => r.Key > press && r.Key < release)
            .ToArray();
        Assert.True(rows.Length > Rows / 2, $"only {rows.Length} rows under the stroke");
        var top = rows.Where(r => r.Any(t => t.FlipAngle > 20)).Max(r => r.Key);
        Assert.True(top >= release - rowStep, $"the stroke turned rows only up to {(release - top) / rowStep:F1} rows short of its end");
        var unturned = rows.Where(r => r.Key < top && r.All(t => t.FlipAngle <= 20)).Select(r => r.Key).ToArray();
        Assert.True(unturned.Length == 0, $"rows crossed but not turned: {string.Join(", ", unturned)}");
    }

    [Theory]
    [InlineData(30, 1)]
    [InlineData(60, 1)]
    [InlineData(144, 1)]
    [InlineData(30, 0.5f)]
    [InlineData(60, 0.5f)]
    [InlineData(144, 0.5f)]
    public void Each_contact_of_a_steady_stroke_turns_its_tile_as_the_formula_gives_at_60_frames_a_second(float fps, float timeScale)
    {
        using var game = new TestGame(settings: [new("boardColumns", $"{Columns}"), new("boardRows", $"{Rows}")]);
        game.Load(MainScene.Name);
        game.Frames(3);
        var calls = new List<string>();
        var tiles = game.Engine.FindObjectsOfType<touchSequin>().ToArray();
        foreach (var tile in tiles)
        {
            var recorder = tile.GameObject.AddComponent<Recorder>();
            (recorder.Calls, recorder.Label) = (calls, tile.GameObject.Name);
        }
        game.Engine.Time.TimeScale = timeScale;
        // Half the window's height a second, up the middle: slow enough that no tile reaches 160 degrees.
        var (from, to, seconds) = (game.At(0.5f, 0.75f), game.At(0.5f, 0.25f), 1f);
        var frames = (int)MathF.Round(seconds * fps);
        Sequins.Platform.Gestures.Drag(game.Engine.Input, from, to, frames, () => game.Engine.Step(1f / fps));

        // The formula with the frame's movement at 60 frames a second: 10 x dy x dt x gain, dt the scaled physics step.
        var axisPerPixel = Sequins.Platform.Input.AxisUnitsPerPixel * 1080f / game.Engine.Screen.Height;
        var dy = (to.Y - from.Y) / seconds / 60f * axisPerPixel;
        var dt = game.Engine.Time.FixedDeltaTime * timeScale;
        float Gain(string part) => part == "Middle" ? 250 : 75;
        var touched = calls.Select(c => c.Split(".Contact:")).Where(p => p.Length == 2).GroupBy(p => p[0]).ToArray();
        Assert.True(touched.Length > 2 * Rows / 3, $"only {touched.Length} tiles touched");
        foreach (var tile in touched)
        {
            var expected = tile.Sum(p => 10 * dy * dt * Gain(p[1]));
            var angle = game.Find(tile.Key).GetComponent<touchSequin>()!.FlipAngle;
            Assert.True(MathF.Abs(angle - expected) < 0.001f * expected,
                $"{tile.Key} turned {angle:F3} degrees where the formula gives {expected:F3} ({angle / expected:F2}x)");
        }
    }
}
