using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Sequins.Platform;
using static Sequins.Desktop.RaylibColors;
using PlatformImage = Sequins.Platform.Image;

namespace Sequins.Desktop;

/// <summary>
/// Draws the engine's frames in the window. The world under the camera lives in render textures: the fabric under
/// the board and its sequins (each over its own shadow, in painter's order, one instanced draw call per pair of face
/// textures), of which a frame draws again only the tiles that changed and the neighbours that overlap them, and
/// the light over them, which a tilt or a shimmer applies again in one pass (see <see cref="BoardTargets"/>).
/// A frame shows the lit board, then the quads, discs and sprites over it, the screen-space UI and the immediate
/// GUI labels. A frame in which nothing on screen changed is not drawn at all (see <see cref="Presented"/>), so an
/// idle window costs next to nothing. Needs an open <see cref="DesktopWindow"/>.
/// </summary>
internal sealed class RaylibRenderer : IRenderer, IGraphicsInfo, IDisposable
{
    // Even a still window is shown again now and then, in case the window system lost what it showed.
    private const double RefreshSeconds = 0.5;

    // The light follows the sideways tilt in the steps the sequins shimmer in (each turns its own reading's change of
    // more than 0.05 into a shimmer, as the tilt badge turns), so the board is lit again in the frames it shimmers
    // anyway, and a tilt between steps costs nothing.
    private const float LightStep = 0.05f;

    private readonly InstancedQuads _quads = new(fragment: QuadShaderSource.BoardFragment);
    private readonly BoardTargets _targets = new();
    // What lies over the board has a small buffer of its own: a draw from the board's large one costs its size.
    private readonly InstancedQuads _overlay = new(flushEachDraw: false);
    private readonly TextureCache _textures = new();
    private int _unloadRequests;
    private readonly SceneBatcher _scene = new();
    private readonly TextPainter _text = new();
    private readonly UiRenderer _ui;
    private readonly List<GuiLabel> _labels = [];
    private readonly System.Diagnostics.Stopwatch _clock = System.Diagnostics.Stopwatch.StartNew();
    private Raylib_cs.Color _background = Raylib_cs.Color.Black;
    private Vector3 _litBy;
    private float _lightReading;
    private Camera? _camera;
    private Engine? _engine;
    // The view the last frame was drawn from, kept so a capture draws it again exactly.
    private Matrix4x4 _viewProjection;
    private Vector3 _eye;
    private Vector3 _forward;
    private Vector3 _light;
    private bool _orthographic;
    private bool _worldChanged;
    private int _uiPrint;
    private int _labelsPrint;
    private double _shownAt;
    private int _frame;
    private bool _shown;
    private bool _disposed;

    public RaylibRenderer() => _ui = new UiRenderer(_textures);

    /// <summary>The GL driver the window draws with, asked once.</summary>
    public GraphicsDevice Graphics => _graphics ??= GlDeviceInfo.Read();

    private GraphicsDevice? _graphics;

    /// <summary>Instanced draw calls of the last frame's world drawing (into the texture and over it).</summary>
    internal int WorldDrawCalls { get; private set; }

    /// <summary>Board tiles the last frame drew (none when nothing on the board changed).</summary>
    internal int TilesDrawn => _scene.TilesRedrawn;

    /// <summary>True when the last frame was drawn and shown; false when nothing changed and the window kept the frame before.</summary>
    public bool Presented { get; private set; }

    /// <summary>Shows every frame, changed or not (benchmarks time the frame that shows the board again).</summary>
    internal bool ShowEveryFrame { get; set; }

    /// <summary>The last frame's batches (benchmarks draw them again without the engine).</summary>
    internal SceneBatcher Batches => _scene;

    public void DrawScene(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ObjectDisposedException.ThrowIf(_disposed, this);
        _frame++;
        _engine = engine;
        WorldDrawCalls = 0;
        PrepareWorld(engine);
    }

    public void DrawGuiAndPresent(Engine engine, IReadOnlyList<GuiLabel> labels)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(labels);
        ObjectDisposedException.ThrowIf(_disposed, this);
        _labels.Clear();
        _labels.AddRange(labels);
        // The UI is listed once a frame: the same list tells whether it changed and is what gets drawn.
        var items = engine.Ui.CollectDrawItems();
        var ui = UiPrint(engine, items);
        var gui = LabelsPrint();
        var now = _clock.Elapsed.TotalSeconds;
        Presented = ShowEveryFrame || !_shown || _worldChanged || ui != _uiPrint || gui != _labelsPrint || now - _shownAt > RefreshSeconds;
        (_uiPrint, _labelsPrint) = (ui, gui);
        if (!Presented)
            return;
        Raylib.BeginDrawing();
        Compose(items);
        Raylib.EndDrawing();
        // Asked to unload, the window keeps only what this frame drew.
        _textures.ForgetIdle(_frame, engine.UnloadRequests != _unloadRequests ? 0 : TextureCache.IdleFrames);
        _unloadRequests = engine.UnloadRequests;
        _shown = true;
        _shownAt = now;
    }

    /// <summary>
    /// The frame last shown, RGBA with the top row first. The shown buffer is gone once swapped, so the frame is
    /// drawn once more, unseen, from what was uploaded for it: the same draws give the same pixels.
    /// </summary>
    public unsafe Texture? CaptureFrame()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!_shown)
            return null;
        Compose(_engine?.Ui.CollectDrawItems());
        Rlgl.DrawRenderBatchActive();
        // The framebuffer as it is: raylib's own screen capture multiplies the size by the monitor's content scale,
        // which on a scaled display reads past the frame.
        var (width, height) = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (width <= 0 || height <= 0)
            return null;
        var data = Rlgl.ReadScreenPixels(width, height);
        if (data is null)
            return null;
        try
        {
            var pixels = new byte[width * height * 4];
            Marshal.Copy((IntPtr)data, pixels, 0, pixels.Length);
            return new Texture(width, height, pixels, "Screenshot");
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _targets.Dispose();
        _ui.Dispose();
        _text.Dispose();
        _textures.Dispose();
        _overlay.Dispose();
        _quads.Dispose();
    }

    /// <summary>Brings the batches up to date and draws what changed of the world into its texture.</summary>
    private void PrepareWorld(Engine engine)
    {
        _camera = FindCamera(engine);
        _worldChanged = false;
        var background = _camera is null ? Raylib_cs.Color.Black : ToRaylib(_camera.BackgroundColor);
        if (!background.Equals(_background))
            _scene.Invalidate();
        _background = background;
        if (_camera is null)
            return;
        var (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // A minimised window has nothing to draw into.
        if (width <= 0 || height <= 0)
        {
            _camera = null;
            return;
        }
        bool made;
        try
        {
            made = _targets.Fit(width, height);
        }
        catch (InvalidOperationException ex) when (width > FallbackWidth || height > FallbackHeight)
        {
            // The driver cannot draw the board at this size: the window goes back to the default size and the
            // board is drawn from the next frame, rather than the run ending (and ending again at every launch).
            engine.Log.Warning($"{ex.Message} The window is {width} x {height}; it goes back to {FallbackWidth} x {FallbackHeight}.");
            Raylib.SetWindowSize(FallbackWidth, FallbackHeight);
            _camera = null;
            return;
        }
        if (made)
            _scene.Invalidate();
        _viewProjection = _camera.ViewProjection();
        (_eye, _forward, _orthographic) = (_camera.Transform.Position, _camera.Forward, _camera.Orthographic);
        // The light swings with the device's tilt, so the highlights slide over the discs as it tilts.
        var reading = engine.Input.Acceleration.X;
        if (_lightReading - reading > LightStep || _lightReading - reading < -LightStep)
            _lightReading = reading;
        _light = Vector3.Normalize(new Vector3(-0.35f + 0.6f * _lightReading, 0.45f, -1f));
        _scene.Collect(engine, _camera, width, height);
        _quads.Reserve(QuadBatch.CountAll(_scene.Redraw));
        Upload(_quads, _scene.Redraw);
        _overlay.Reserve(QuadBatch.CountAll(_scene.Others));
        Upload(_overlay, _scene.Others);
        if (_scene.ShininessChanged)
            _targets.UploadShininess(_scene.Shininess, _scene.ShininessCount);
        if (!_scene.RedrawArea.IsEmpty)
            DrawBoard();
        // Another light lights the whole board again; drawn or shimmering tiles are lit where they lie.
        var lit = _light != _litBy ? new PixelRect(0, 0, width, height) : _scene.RelightArea;
        if (!lit.IsEmpty)
            _targets.Light(lit, _light, -_forward);
        _litBy = _light;
        _worldChanged = _scene.OthersChanged || !lit.IsEmpty;
    }

    private const int FallbackWidth = 1280;
    private const int FallbackHeight = 800;

    /// <summary>The main camera of the last walk while it is still usable, so a frame need not search the scene for it.</summary>
    private Camera? FindCamera(Engine engine)
    {
        if (_camera is { Enabled: true, IsDestroyed: false } camera && camera.GameObject.ActiveInHierarchy && _cameraVersion == engine.SceneVersion)
            return camera;
        _cameraVersion = engine.SceneVersion;
        return engine.MainCamera;
    }

    private int _cameraVersion = int.MinValue;

    private void DrawBoard()
    {
        // Under a board lies its fabric, in a tone between its faces.
        _targets.BeginLayers(_scene.RedrawArea, _background, _scene.Backing is { } fabric ? ToRaylib(fabric) : null, _scene.BackingArea);
        DrawLayer(_quads, _scene.Redraw);
        BoardTargets.EndLayers();
    }

    /// <summary>Draws uploaded batches in their order through the last frame's view.</summary>
    private void DrawLayer(InstancedQuads quads, IReadOnlyList<QuadBatch> layer)
    {
        quads.DrawCalls = 0;
        quads.Begin(_viewProjection, _eye, _forward, _orthographic, _light);
        for (var i = 0; i < layer.Count; i++)
            quads.Draw(layer[i]);
        quads.End();
        WorldDrawCalls += quads.DrawCalls;
    }

    private void Upload(InstancedQuads quads, IReadOnlyList<QuadBatch> layer)
    {
        // By index: a foreach over the list's interface would box an enumerator every frame.
        for (var i = 0; i < layer.Count; i++)
        {
            var batch = layer[i];
            batch.TextureId0 = _textures.Resolve(batch.Texture0, _frame);
            batch.TextureId1 = batch.Texture1 == batch.Texture0 ? batch.TextureId0 : _textures.Resolve(batch.Texture1, _frame);
            quads.Upload(batch);
        }
    }

    /// <summary>Draws the frame to show: the world's texture, what lies over it, the UI and the GUI labels.</summary>
    private void Compose(IReadOnlyList<UiDrawItem>? ui)
    {
        if (_camera is not null && _targets.Width > 0)
        {
            // The lit board covers the whole window: copied straight into it, no clear and no blending.
            _targets.Show();
            // Sorted back to front, so they blend over each other.
            if (_scene.Others.Count > 0)
                DrawLayer(_overlay, _scene.Others);
        }
        else
        {
            Raylib.ClearBackground(_background);
        }
        if (_engine is not null && ui is not null)
            _ui.Draw(_engine, ui);
        DrawGui();
    }

    /// <summary>A fingerprint of what the UI draws this frame, so a frame whose UI did not change need not be drawn.</summary>
    private static int UiPrint(Engine engine, IReadOnlyList<UiDrawItem> items)
    {
        var print = new HashCode();
        print.Add(engine.Screen.Width);
        print.Add(engine.Screen.Height);
        print.Add(engine.Ui.FocusRing);
        print.Add(engine.Ui.WaitLineProgress);
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            print.Add(item);
            switch (item.Element)
            {
                case PlatformImage image:
                    print.Add(image.Sprite);
                    print.Add(image.Sprite?.Texture.Version ?? 0);
                    print.Add(image.Color);
                    print.Add(image.PreserveAspect);
                    break;
                case Text text:
                    print.Add(text.Value);
                    print.Add(text.FontSize);
                    print.Add(text.Color);
                    print.Add(text.Alignment);
                    print.Add(text.Bold);
                    break;
            }
        }
        return print.ToHashCode();
    }

    private int LabelsPrint()
    {
        var print = new HashCode();
        foreach (var label in _labels)
            print.Add(label);
        return print.ToHashCode();
    }

    private void DrawGui()
    {
        foreach (var label in _labels)
        {
            var area = label.Area;
            if (label.Backdrop is { } plate)
                _text.DrawOnPlate(label.Text, area.X, area.Y, area.Width, area.Height, label.FontSize, ToRaylib(label.Color), ToRaylib(plate));
            else
                _text.Draw(label.Text, area.X, area.Y, area.Width, area.Height, label.FontSize, ToRaylib(label.Color));
        }
    }
}
