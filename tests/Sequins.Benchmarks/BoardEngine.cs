using Sequins.Platform;

namespace Sequins.Benchmarks;

/// <summary>An engine with the board screen open at a given number of tiles, as the benchmarks use it.</summary>
internal static class BoardEngine
{
    /// <summary>Columns and rows for the board sizes the benchmarks compare.</summary>
    public static (int Columns, int Rows) Shape(int tiles) => tiles switch
    {
        2_000 => (50, 40),
        8_000 => (100, 80),
        // The board's rows lie half a tile apart: these fill some 83 % of a 1280 x 800 window, as 8,000 does.
        20_000 => (160, 125),
        // The widest board there is, and deep: most of its rows lie far down the order the rows are drawn in.
        50_000 => (200, 250),
        _ => throw new ArgumentOutOfRangeException(nameof(tiles), tiles, "Boards of 2000, 8000, 20000 or 50000 tiles."),
    };

    public static Engine Create(int tiles, int width = 1280, int height = 800)
    {
        var (columns, rows) = Shape(tiles);
        var engine = SequinsGame.CreateEngine(new EngineOptions
        {
            Seed = 1,
            Width = width,
            Height = height,
            Settings = new Settings(new Dictionary<string, string>
            {
                ["boardColumns"] = columns.ToString(System.Globalization.CultureInfo.InvariantCulture),
                ["boardRows"] = rows.ToString(System.Globalization.CultureInfo.InvariantCulture),
            }),
        });
        engine.Scenes.LoadNow(MainScene.Name);
        return engine;
    }
}
