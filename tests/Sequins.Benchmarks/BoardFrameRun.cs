using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Sequins.Desktop;

namespace Sequins.Benchmarks;

/// <summary>
/// Frame times in a real window (run it under a display, e.g. xvfb-run) at 2,000, 8,000 and 20,000 tiles, each
/// frame a full engine step with its drawing:
/// the whole board drawn again, against three floors with no engine at all: the same tiles drawn by the same shaders
/// with the same textures, one instanced call and the light pass ("floor"), the same tiles as plain textured
/// quads, one texture and no light ("plain floor"), and the quads a full redraw draws (the flat sequins the tiles
/// cover left out) with the same textures per batch through a shader that only places a quad and samples its
/// texture ("lean floor"); a stroke up and down the board; a tilt that rocks from side to
/// side (every 0.05 of it shimmers every tile and moves the light, the frames between change nothing; the two are
/// also reported apart); a frame that shows the board again
/// unchanged (as when only the UI changed); and an idle frame, which shows nothing new. The stroke, the tilt, the
/// board shown again and the idle frame are compared with an empty frame (clear and show), and the tilt also
/// with the board shown again. Kinds take turns in short rounds, so a busy machine slows all alike.
/// Each size is best measured in a process of its own (<c>frames 8000</c>): the software rasteriser carries some cost
/// from one board size over to the next.
/// </summary>
internal static class BoardFrameRun
{
    private const int Warmup = 40;
    private const int Rounds = 5;
    private const int FramesPerRound = 40;
    private const float StepPixels = 12f;

    // A tilt rocked from side to side as a held key does it: from -0.5 to 0.5 in about 0.8 s at 60 frames a second.
    private const float TiltPerFrame = 0.02f;

    /// <summary>Runs the board sizes given (2000, 8000, 20000), all three when none is.</summary>
    public static int Run(IReadOnlyList<int> sizes)
    {
        if (sizes.Count == 0)
            sizes = [2_000, 8_000, 20_000];
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("frames needs a display: run it as xvfb-run -a -s \"-screen 0 1280x800x24\" dotnet run -c Release -- frames");
            return 2;
        }
        using var window = new DesktopWindow(1280, 800, limitFrameRate: false);
        using var renderer = new RaylibRenderer();
        Console.WriteLine($"Window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {Environment.ProcessorCount} cores");
        foreach (var tiles in sizes)
        {
            using var engine = BoardEngine.Create(tiles);
            engine.Renderer = renderer;
            var input = engine.Input;
            var pointer = new Vector2(engine.Screen.Width / 2f, engine.Screen.Height * 0.2f);
            var direction = 1f;

            void Full()
            {
                renderer.Batches.Invalidate();
                renderer.ShowEveryFrame = true;
                window.FeedInput(engine);
                engine.Step();
            }
            void Shown()
            {
                renderer.ShowEveryFrame = true;
                window.FeedInput(engine);
                engine.Step();
            }
            void Idle()
            {
                renderer.ShowEveryFrame = false;
                window.FeedInput(engine);
                engine.Step();
                if (!renderer.Presented)
                    Raylib.PollInputEvents();
            }
            var (reading, sway) = (0f, TiltPerFrame);
            void Tilt()
            {
                renderer.ShowEveryFrame = false;
                if (MathF.Abs(reading + sway) > 0.5f)
                    sway = -sway;
                reading += sway;
                input.SetAcceleration(reading);
                window.FeedInput(engine);
                engine.Step();
            }
            void Stroke()
            {
                renderer.ShowEveryFrame = false;
                // Up the window to 80 % of its height, then down again: the finger keeps meeting new tiles.
                var next = pointer.Y + direction * StepPixels;
                if (next > engine.Screen.Height * 0.8f || next < engine.Screen.Height * 0.2f)
                    direction = -direction;
                pointer.Y += direction * StepPixels;
                input.MovePointer(pointer);
                engine.Step();
            }

            FrameTimes.Measure(Warmup, 1, Full);
            var batches = renderer.Batches;
            var (quads, drawCalls) = (batches.InstanceCount, renderer.WorldDrawCalls);
            using var floor = new Floor(batches.Under.Concat(batches.Board).Select(b => b.Snapshot()).ToArray(), engine.MainCamera!, batches);
            using var plain = new WindowFloor([.. batches.Under.Concat(batches.Board).Select(b => b.Reshaped(Platform.MeshShape.Quad))],
                engine.MainCamera!, new InstancedQuads());
            using var lean = new WindowFloor([.. batches.Redraw.Select(b => b.Snapshot())], engine.MainCamera!,
                new InstancedQuads(fragment: WindowFloor.LeanFragment, vertex: WindowFloor.LeanVertex));
            var leanQuads = QuadBatch.CountAll(batches.Redraw);
            FrameTimes.Measure(Warmup, 1, floor.Frame);
            FrameTimes.Measure(Warmup, 1, plain.Frame);
            FrameTimes.Measure(Warmup, 1, lean.Frame);
            FrameTimes.Measure(Warmup, 1, Empty);

            var kinds = new (string Name, Action Frame, List<double> Times)[]
            {
                ("full redraw", Full, []), ("floor", floor.Frame, []), ("plain floor", plain.Frame, []), ("lean floor", lean.Frame, []), ("empty", Empty, []),
                ("board shown again", Shown, []), ("idle", Idle, []), ("stroke", Stroke, []), ("tilt", Tilt, []),
            };
            var drawn = kinds.ToDictionary(k => k.Name, _ => new List<int>());
            var (shimmering, between) = (new List<double>(), new List<double>());
            for (var round = 0; round < Rounds; round++)
            {
                foreach (var (name, frame, times) in kinds)
                {
                    if (name == "stroke")
                    {
                        input.MovePointer(pointer);
                        input.PressPointer();
                        engine.Step();
                        times.AddRange(FrameTimes.Samples(FramesPerRound, () => { Stroke(); drawn[name].Add(renderer.TilesDrawn); }));
                        input.ReleasePointer();
                        engine.Step();
                    }
                    else
                    {
                        var shimmered = new List<bool>();
                        times.AddRange(FrameTimes.Samples(FramesPerRound, () =>
                        {
                            frame();
                            drawn[name].Add(renderer.TilesDrawn);
                            shimmered.Add(batches.ShininessChanged);
                        }));
                        if (name == "tilt")
                        {
                            for (var i = 0; i < shimmered.Count; i++)
                                (shimmered[i] ? shimmering : between).Add(times[^(shimmered.Count - i)]);
                            (reading, sway) = (0f, TiltPerFrame);
                            input.SetAcceleration(null);
                            engine.Step();
                        }
                    }
                }
            }
            var result = kinds.ToDictionary(k => k.Name, k => FrameTimes.Of(k.Times));
            var empty = result["empty"].MeanMs;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{tiles,6} tiles ({quads} quads, {leanQuads} drawn, {drawCalls} draw calls in a full redraw)"));
            foreach (var (name, times) in result)
            {
                var ratio = name switch
                {
                    "full redraw" => $"/floor {times.MeanMs / result["floor"].MeanMs:F2}, /plain floor {times.MeanMs / result["plain floor"].MeanMs:F2}, /lean floor {times.MeanMs / result["lean floor"].MeanMs:F2}",
                    "floor" => $"/plain floor {times.MeanMs / result["plain floor"].MeanMs:F2}",
                    "lean floor" => $"/plain floor {times.MeanMs / result["plain floor"].MeanMs:F2}",
                    "tilt" => $"/empty {times.MeanMs / empty:F2}, /shown again {times.MeanMs / result["board shown again"].MeanMs:F2}",
                    "empty" or "plain floor" => "",
                    _ => $"/empty {times.MeanMs / empty:F2}",
                };
                var tilesDrawn = name is "floor" or "plain floor" or "lean floor" or "empty" ? "" : $"tiles drawn: mean {drawn[name].Average():F0}, max {drawn[name].Max()}";
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"        {name,-18} {times}  {ratio,-34} {tilesDrawn}"));
            }
            // The mean over all tilt frames hides what a shimmer costs: most of them change nothing.
            var shownAgain = result["board shown again"].MeanMs;
            foreach (var (name, times) in new[] { ("tilt, shimmering", shimmering), ("tilt, between", between) })
            {
                var line = times.Count == 0
                    ? "none: the tilt never did this"
                    : $"{FrameTimes.Of(times)}  /shown again {FrameTimes.Of(times).MeanMs / shownAgain:F2}";
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"        {name,-18} {line}"));
            }
            // About the most a board draws: every tile turned just far enough to uncover the flat sequin beneath it
            // while it still covers most of its own place.
            TurnEveryTile(engine, 30);
            engine.Step();
            var edgeOn = FrameTimes.Of(FrameTimes.Samples(Rounds * FramesPerRound, Full));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"        {"all turned 30 deg",-18} {edgeOn}  /plain floor {edgeOn.MeanMs / result["plain floor"].MeanMs:F2} (full redraw; floors as above)"));
        }
        return 0;
    }

    private static void TurnEveryTile(Platform.Engine engine, float degrees)
    {
        var walk = new Stack<Platform.Transform>(engine.Scenes.ActiveScene.Roots.Select(r => r.Transform));
        while (walk.Count > 0)
        {
            var transform = walk.Pop();
            if (transform.GameObject.GetComponent<Platform.MeshRenderer>() is { Shape: Platform.MeshShape.TwoFacedDisc })
                transform.LocalEulerAngles = new Vector3(degrees, 0, 0);
            foreach (var child in transform.Children)
                walk.Push(child);
        }
    }

    /// <summary>The least a shown frame costs: clear the window and show it.</summary>
    private static void Empty()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(26, 26, 31, 255));
        Raylib.EndDrawing();
    }

    /// <summary>
    /// The bare draw: the board's batches as the engine last built them, drawn again and again by the board's own
    /// shaders into its targets, lit in one pass and shown.
    /// </summary>
    private sealed class Floor : IDisposable
    {
        private readonly TextureCache _textures = new();
        private readonly BoardTargets _targets = new();
        private readonly Pass _pass;
        private readonly Vector3 _forward;
        private readonly PixelRect _window;

        public Floor(QuadBatch[] batches, Platform.Camera camera, SceneBatcher board)
        {
            foreach (var batch in batches)
            {
                batch.TextureId0 = _textures.Resolve(batch.Texture0, 0);
                batch.TextureId1 = _textures.Resolve(batch.Texture1, 0);
            }
            _pass = new Pass(new InstancedQuads(fragment: QuadShaderSource.BoardFragment), batches, camera);
            _forward = camera.Forward;
            _targets.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            _targets.UploadShininess(board.Shininess, board.ShininessCount);
            _window = new PixelRect(0, 0, _targets.Width, _targets.Height);
        }

        public void Frame()
        {
            _targets.BeginLayers(_window, new Color(26, 26, 31, 255), null, PixelRect.Empty);
            _pass.Draw();
            BoardTargets.EndLayers();
            _targets.Light(_window, Vector3.Normalize(new Vector3(-0.35f, 0.45f, -1f)), -_forward);
            Raylib.BeginDrawing();
            _targets.Show();
            Raylib.EndDrawing();
        }

        public void Dispose()
        {
            _textures.Dispose();
            _targets.Dispose();
            _pass.Dispose();
        }
    }

    /// <summary>
    /// A floor drawn straight into the window, as the batches are: the board's layout as plain quads of one texture,
    /// unlit ("plain floor"), or what a full redraw draws, batch by batch with the same textures bound, through a
    /// shader that only places each quad and samples its first texture ("lean floor").
    /// </summary>
    private sealed class WindowFloor : IDisposable
    {
        public const string LeanVertex = """
            #version 330 core
            layout(location = 0) in vec2 a_corner;
            layout(location = 1) in vec4 a_axisX;
            layout(location = 2) in vec4 a_axisY;
            layout(location = 3) in vec4 a_origin;
            uniform mat4 u_viewProj;
            out vec2 v_uv;
            void main()
            {
                gl_Position = u_viewProj * vec4(a_origin.xyz + a_corner.x * a_axisX.xyz + a_corner.y * a_axisY.xyz, 1.0);
                v_uv = a_corner + 0.5;
            }
            """;

        public const string LeanFragment = """
            #version 330 core
            in vec2 v_uv;
            uniform sampler2D u_tex0;
            out vec4 fragColor;
            void main()
            {
                fragColor = texture(u_tex0, v_uv);
            }
            """;

        private readonly TextureCache _textures = new();
        private readonly Pass _pass;

        public WindowFloor(QuadBatch[] batches, Platform.Camera camera, InstancedQuads quads)
        {
            foreach (var batch in batches)
            {
                batch.TextureId0 = _textures.Resolve(batch.Texture0, 0);
                batch.TextureId1 = _textures.Resolve(batch.Texture1, 0);
            }
            _pass = new Pass(quads, batches, camera);
        }

        public void Frame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(26, 26, 31, 255));
            _pass.Draw();
            Raylib.EndDrawing();
        }

        public void Dispose()
        {
            _textures.Dispose();
            _pass.Dispose();
        }
    }

    /// <summary>What the floors draw each frame: their batches uploaded afresh and drawn in one instanced pass from the board's camera.</summary>
    private sealed class Pass(InstancedQuads quads, QuadBatch[] batches, Platform.Camera camera) : IDisposable
    {
        private readonly Matrix4x4 _viewProjection = camera.ViewProjection();
        private readonly Vector3 _eye = camera.Transform.Position;
        private readonly Vector3 _forward = camera.Forward;
        private readonly int _instances = batches.Sum(b => b.Count);

        public void Draw()
        {
            quads.Reserve(_instances);
            foreach (var batch in batches)
                quads.Upload(batch);
            quads.Begin(_viewProjection, _eye, _forward, orthographic: true, Vector3.Zero);
            foreach (var batch in batches)
                quads.Draw(batch);
            quads.End();
        }

        public void Dispose() => quads.Dispose();
    }
}
