using System.Numerics;

namespace Sequins.Tests.Game.Board;

/// <summary>However many rows and columns a board has, the finger reaches every row: a stroke up the whole board
/// turns each row it crosses.</summary>
public sealed class LargeBoardStrokeTests
{
    [Theory]
    [InlineData(40, null)]
    [InlineData(150, null)]
    [InlineData(200, null)]
    [InlineData(200, 400)]
    public void A_full_height_stroke_turns_every_row_it_crosses(int columns, int? rows)
    {
        var settings = new List<KeyValuePair<string, string>> { new("boardColumns", $"{columns}") };
        if (rows is { } r)
            settings.Add(new("boardRows", $"{r}"));
        using var game = new TestGame(settings: settings);
        game.Load(MainScene.Name);
        game.Frames(2);
        var (from, to) = (game.At(0.5f, 0.9f), game.At(0.5f, 0.1f));
        game.Drag(from, to, frames: 60);

        var camera = game.Engine.MainCamera!;
        float WorldY(Vector2 at) => camera.ScreenToWorldPoint(new Vector3(at, 0)).Y;
        var (bottom, top, x) = (WorldY(from), WorldY(to), camera.ScreenToWorldPoint(new Vector3(from, 0)).X);
        var tiles = game.Engine.FindObjectsOfType<touchSequin>().ToArray();
        var size = tiles[0].Transform.LossyScale.X;
        // Each row by its index, with its tiles under the stroke; only the rows wholly between press and release.
        var crossed = tiles
            .Where(t => MathF.Abs(t.Transform.Position.X - x) < size)
            .GroupBy(t => int.Parse(t.GameObject.Name["Sequin".Length..t.GameObject.Name.IndexOf('_', StringComparison.Ordinal)], System.Globalization.CultureInfo.InvariantCulture))
            .Where(g => g.First().Transform.Position.Y > bottom + size && g.First().Transform.Position.Y < top - size)
            .ToArray();
        Assert.True(crossed.Length > 20, $"only {crossed.Length} rows under the stroke");
        var still = crossed.Where(g => g.All(t => t.FlipAngle == 0)).Select(g => g.Key).Order().ToArray();
        Assert.True(still.Length == 0, $"{still.Length} of {crossed.Length} rows crossed but not turned: {string.Join(", ", still.Take(12))}");
    }
}
