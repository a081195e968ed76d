using Sequins.Platform;

namespace Sequins;

/// <summary>The board's size settings and the ranges they are accepted in; a value outside stops the run with a message.</summary>
internal static class BoardSettings
{
    public const int MaxColumns = 200;
    // Rows lie half a tile apart: a window of 200 columns takes some 190 rows to fill, more when it is tall.
    public const int MaxRows = 400;
    private const int DefaultColumns = 40;

    /// <summary>Setting "boardColumns": sequins in a row, 1 to 200 (40 when not set).</summary>
    public static int Columns(Settings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return settings.GetInt("boardColumns", DefaultColumns, 1, MaxColumns);
    }

    /// <summary>Setting "boardRows": rows of the board, 1 to 400; null (fill the window) when not set.</summary>
    public static int? Rows(Settings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return settings.Get("boardRows") is null ? null : settings.GetInt("boardRows", 0, 1, MaxRows);
    }

    /// <summary>Throws <see cref="FormatException"/> naming the first board setting that is out of its range.</summary>
    public static void Check(Settings settings)
    {
        Columns(settings);
        Rows(settings);
    }
}
