using System.Globalization;
using System.Numerics;
using Sequins.Platform;

namespace Sequins.Tests.Desktop.Window;

/// <summary>
/// The edges of a trail, in a real window: a sequin the finger left standing near edge-on shows at most inside its
/// own place, never as a slat drawn across the faces of the sequins beside and above it. The strokes are played
/// again without a window to learn which sequins they turned; outside those sequins' places no pixel may change.
/// </summary>
public sealed class BoardEdgeWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("sequins-edge-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // Drags as the script speaks them (fractions of the window, origin top-left; seconds).
    public static TheoryData<string, string> Strokes() => new()
    {
        { "nine back and forth over one column", string.Join('\n', Enumerable.Range(0, 9).Select(i => i % 2 == 0 ? "drag 0.5 0.85 0.5 0.15 0.3" : "drag 0.5 0.15 0.5 0.85 0.3")) },
        { "a fast diagonal", "drag 0.2 0.8 0.8 0.2 0.2" },
    };

    [WindowTheory]
    [MemberData(nameof(Strokes))]
    public void No_pixel_outside_the_turned_sequins_places_changes(string name, string drags)
    {
        var (before, after) = WindowApp.BoardBeforeAndAfter(_dir, drags);
        var (changed, outside, inBand) = Outside(before, after, drags);
        Assert.True(inBand > 500, $"{name}: the stroke darkened only {inBand} pixels of the sequins it turned");
        // Slats darken a few pixels' height of a disc's width at rows along both edges (over 150 pixels here); a
        // sequin tucked under its neighbours uncovers no more than a rim's arc of theirs here and there.
        Assert.True(changed <= MostOutside, $"{name}: {changed} of {outside} pixels outside the turned sequins' places turned darker");
    }

    /// <summary>
    /// Pixels outside the places of the sequins <paramref name="drags"/> turn that are darker after them than before by
    /// more than a little; the number of pixels outside those places; the pixels darkened inside them.
    /// </summary>
    internal static (int Changed, int Outside, int InBand) Outside(Texture before, Texture after, string drags)
    {
        var band = TurnedPlaces(before.Width, before.Height, drags);
        var (changed, outside, inBand) = (0, 0, 0);
        // Between the strokes' ends, where a sequin turned over swings up past its place over the untouched ones.
        for (var y = (int)(0.3f * before.Height); y < (int)(0.7f * before.Height); y++)
        {
            for (var x = 0; x < before.Width; x++)
            {
                var moved = Brightness(before.GetPixel(x, y)) - Brightness(after.GetPixel(x, y)) > Darker;
                if (band[x, y])
                {
                    inBand += moved ? 1 : 0;
                    continue;
                }
                outside++;
                changed += moved ? 1 : 0;
            }
        }
        return (changed, outside, inBand);
    }

    /// <summary>
    /// Plays the drags on the board without a window (a script drags in frames of a 60th of a second, so the same
    /// sequins turn) and marks the window pixels (origin top-left) that the turned sequins may change: the place of
    /// each, the pixels nearer its centre than any other's, and the face of each that still shows one (turned less
    /// than 60 degrees from flat either way), where it lies now. A sequin near edge-on has only its place.
    /// </summary>
    private static bool[,] TurnedPlaces(int width, int height, string drags)
    {
        using var game = new TestGame(width, height);
        game.Load(MainScene.Name);
        game.Frames(20);
        foreach (var line in drags.Split('\n'))
        {
            var n = line.Split(' ').Skip(1).Select(s => float.Parse(s, CultureInfo.InvariantCulture)).ToArray();
            game.Drag(game.At(n[0], n[1]), game.At(n[2], n[3]), Math.Max(1, (int)MathF.Round(n[4] * 60)));
        }
        game.Frames(10);
        var camera = game.Engine.MainCamera!;
        var nearest = new float[width, height];
        var band = new bool[width, height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
                nearest[x, y] = float.MaxValue;
        }
        var faces = new List<(Vector2 Centre, Vector2 Half)>();
        foreach (var tile in game.Engine.FindObjectsOfType<touchSequin>())
        {
            var at = camera.WorldToScreenPoint(tile.Transform.Position);
            var side = camera.WorldToScreenPoint(tile.Transform.Position + new Vector3(tile.Transform.LossyScale.X, 0, 0));
            var size = MathF.Abs(side.X - at.X);
            var centre = new Vector2(at.X, height - at.Y);
            var angle = tile.Transform.LocalEulerAngles.X;
            var turned = angle != 0;
            var reach = (int)MathF.Ceiling(size);
            for (var y = Math.Max(0, (int)centre.Y - reach); y < Math.Min(height, (int)centre.Y + reach); y++)
            {
                for (var x = Math.Max(0, (int)centre.X - reach); x < Math.Min(width, (int)centre.X + reach); x++)
                {
                    var d = Vector2.DistanceSquared(new Vector2(x + 0.5f, y + 0.5f), centre);
                    if (d >= nearest[x, y])
                        continue;
                    nearest[x, y] = d;
                    band[x, y] = turned;
                }
            }
            var cos = MathF.Cos(angle * MathF.PI / 180);
            if (turned && MathF.Abs(cos) >= 0.5f)
                faces.Add((centre - new Vector2(0, MeshRenderer.SequinStitch * (1 - cos) * size), new Vector2(size / 2, MathF.Abs(cos) * size / 2) + Vector2.One));
        }
        foreach (var (centre, half) in faces)
        {
            for (var y = Math.Max(0, (int)(centre.Y - half.Y)); y < Math.Min(height, (int)(centre.Y + half.Y) + 1); y++)
            {
                for (var x = Math.Max(0, (int)(centre.X - half.X)); x < Math.Min(width, (int)(centre.X + half.X) + 1); x++)
                {
                    var q = (new Vector2(x + 0.5f, y + 0.5f) - centre) / half;
                    band[x, y] |= q.LengthSquared() <= 1;
                }
            }
        }
        return band;
    }

    // A slat is an edge-on disc's dark edge: what it crosses turns this much darker, or more.
    private const double Darker = 0.25;

    private const int MostOutside = 80;

    private static double Brightness(Color c) => 0.299 * c.r + 0.587 * c.g + 0.114 * c.b;
}
