using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Sequins.Desktop;

namespace Sequins.Benchmarks;

/// <summary>
/// Frame times in a real window (run it under a display, e.g. xvfb-run): the board screen at 2,000 and 8,000
/// tiles, each frame a full engine step with its drawing, against the floor, the same quads drawn by the same
/// shader with the same instanced calls and uploads but no engine at all.
/// </summary>
internal static class BoardFrameRun
{
    private const int Warmup = 60;
    private const int Frames = 300;

    public static int Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("frames needs a display: run it as xvfb-run -a -s \"-screen 0 1280x800x24\" dotnet run -c Release -- frames");
            return 2;
        }
        using var window = new DesktopWindow(1280, 800, limitFrameRate: false);
        using var renderer = new RaylibRenderer();
        Console.WriteLine($"Window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {Environment.ProcessorCount} cores, font {renderer.FontPath ?? "built-in"}");
        foreach (var tiles in new[] { 2_000, 8_000 })
        {
            using var engine = BoardEngine.Create(tiles);
            engine.Renderer = renderer;
            var board = FrameTimes.Measure(Warmup, Frames, () =>
            {
                window.FeedInput(engine);
                engine.Step();
            });
            var drawCalls = renderer.WorldDrawCalls;
            var batches = renderer.Batches;
            var quads = batches.InstanceCount;
            var floorBatches = batches.Shadows.Concat(batches.Faces).Select(b => b.Snapshot()).ToArray();
            var camera = engine.MainCamera!;
            var view = (camera.ViewProjection(), camera.Transform.Position, camera.Forward);
            engine.Renderer = null;
            var floor = MeasureFloor(floorBatches, view);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{tiles,6} tiles ({quads} quads, {drawCalls} draw calls)  board: {board}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{"",6}       floor (same quads, no engine):  {floor}  board/floor {board.MeanMs / floor.MeanMs:F2}"));
        }
        return 0;
    }

    private static FrameTimes MeasureFloor(QuadBatch[] batches, (Matrix4x4 ViewProjection, Vector3 Eye, Vector3 Forward) view)
    {
        using var quads = new InstancedQuads();
        using var textures = new TextureCache();
        foreach (var batch in batches)
        {
            batch.TextureId0 = textures.Resolve(batch.Texture0, 0);
            batch.TextureId1 = textures.Resolve(batch.Texture1, 0);
        }
        var total = batches.Sum(b => b.Count);
        return FrameTimes.Measure(Warmup, Frames, () =>
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(26, 26, 31, 255));
            quads.Reserve(total);
            foreach (var batch in batches)
                quads.Upload(batch);
            quads.Begin(view.ViewProjection, view.Eye, view.Forward, orthographic: true);
            foreach (var batch in batches)
                quads.Draw(batch, writeDepth: batch.Shape == Platform.MeshShape.Sequin);
            quads.End();
            Raylib.EndDrawing();
        });
    }
}
