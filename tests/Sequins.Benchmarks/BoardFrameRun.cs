using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Sequins.Desktop;

namespace Sequins.Benchmarks;

/// <summary>
/// Frame times in a real window (run it under a display, e.g. xvfb-run): the board screen at 2,000 and 8,000
/// tiles, each frame a full engine step with its drawing, against the floor, the same quads drawn by the same
/// shader with the same textures, instanced calls and uploads but no engine at all. The two take turns in short
/// rounds, so a busy machine slows both alike and the ratio stays fair.
/// </summary>
internal static class BoardFrameRun
{
    private const int Warmup = 60;
    private const int Rounds = 6;
    private const int FramesPerRound = 50;

    public static int Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("frames needs a display: run it as xvfb-run -a -s \"-screen 0 1280x800x24\" dotnet run -c Release -- frames");
            return 2;
        }
        using var window = new DesktopWindow(1280, 800, limitFrameRate: false);
        using var renderer = new RaylibRenderer();
        Console.WriteLine($"Window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {Environment.ProcessorCount} cores");
        foreach (var tiles in new[] { 2_000, 8_000 })
        {
            using var engine = BoardEngine.Create(tiles);
            engine.Renderer = renderer;
            void BoardFrame()
            {
                window.FeedInput(engine);
                engine.Step();
            }
            FrameTimes.Measure(Warmup, 1, BoardFrame);
            var batches = renderer.Batches;
            var (quads, drawCalls) = (batches.InstanceCount, renderer.WorldDrawCalls);
            using var floor = new Floor(batches.Shadows.Concat(batches.Faces).Select(b => b.Snapshot()).ToArray(), engine.MainCamera!);
            FrameTimes.Measure(Warmup, 1, floor.Frame);

            var boardTimes = new List<double>();
            var floorTimes = new List<double>();
            for (var round = 0; round < Rounds; round++)
            {
                boardTimes.AddRange(FrameTimes.Samples(FramesPerRound, BoardFrame));
                floorTimes.AddRange(FrameTimes.Samples(FramesPerRound, floor.Frame));
            }
            var board = FrameTimes.Of(boardTimes);
            var bare = FrameTimes.Of(floorTimes);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{tiles,6} tiles ({quads} quads, {drawCalls} draw calls)  board: {board}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{"",6}       floor (same quads, no engine):  {bare}  board/floor {board.MeanMs / bare.MeanMs:F2}"));
        }
        return 0;
    }

    /// <summary>The bare draw: the board's shadow and face batches as the engine last built them, drawn again and again.</summary>
    private sealed class Floor : IDisposable
    {
        private readonly InstancedQuads _quads = new();
        private readonly TextureCache _textures = new();
        private readonly QuadBatch[] _batches;
        private readonly Matrix4x4 _viewProjection;
        private readonly Vector3 _eye;
        private readonly Vector3 _forward;
        private readonly int _instances;

        public Floor(QuadBatch[] batches, Platform.Camera camera)
        {
            _batches = batches;
            (_viewProjection, _eye, _forward) = (camera.ViewProjection(), camera.Transform.Position, camera.Forward);
            _instances = batches.Sum(b => b.Count);
            foreach (var batch in batches)
            {
                batch.TextureId0 = _textures.Resolve(batch.Texture0, 0);
                batch.TextureId1 = _textures.Resolve(batch.Texture1, 0);
            }
        }

        public void Frame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(26, 26, 31, 255));
            _quads.Reserve(_instances);
            foreach (var batch in _batches)
                _quads.Upload(batch);
            _quads.Begin(_viewProjection, _eye, _forward, orthographic: true);
            foreach (var batch in _batches)
                _quads.Draw(batch, writeDepth: batch.Shape == Platform.MeshShape.Sequin);
            _quads.End();
            Raylib.EndDrawing();
        }

        public void Dispose()
        {
            _textures.Dispose();
            _quads.Dispose();
        }
    }
}
