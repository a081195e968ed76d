using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Sequins.Platform;

namespace Sequins.Desktop;

/// <summary>
/// Draws the engine's frames in the window. A frame is drawn in passes: the world from the main camera
/// (shadows, the board's sequin faces, then quads, discs and sprites, one instanced draw call per batch), then
/// the screen-space UI, then the immediate GUI labels, then the frame is shown. Needs an open
/// <see cref="DesktopWindow"/>.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IGraphicsInfo, IDisposable
{
    private readonly InstancedQuads _quads = new();
    private readonly TextureCache _textures = new();
    private int _unloadRequests;
    private readonly SceneBatcher _scene = new();
    private readonly TextPainter _text = new();
    private readonly UiRenderer _ui;
    private readonly List<GuiLabel> _labels = [];
    private Raylib_cs.Color _background = Raylib_cs.Color.Black;
    private Camera? _camera;
    private Engine? _engine;
    // The view the last frame was drawn from, kept so a capture draws it again exactly.
    private Matrix4x4 _viewProjection;
    private Vector3 _eye;
    private Vector3 _forward;
    private bool _orthographic;
    private int _frame;
    private bool _shown;
    private bool _disposed;

    public RaylibRenderer() => _ui = new UiRenderer(_textures);

    /// <summary>The GL driver the window draws with, asked once.</summary>
    public GraphicsDevice Graphics => _graphics ??= GlDeviceInfo.Read();

    private GraphicsDevice? _graphics;

    /// <summary>Instanced draw calls of the last frame's world pass.</summary>
    internal int WorldDrawCalls { get; private set; }

    /// <summary>The last frame's batches (benchmarks draw them again without the engine).</summary>
    internal SceneBatcher Batches => _scene;

    public void DrawScene(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ObjectDisposedException.ThrowIf(_disposed, this);
        _frame++;
        _engine = engine;
        Raylib.BeginDrawing();
        PrepareWorld(engine);
        DrawWorld();
        _ui.Draw(engine);
    }

    public void DrawGuiAndPresent(Engine engine, IReadOnlyList<GuiLabel> labels)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(labels);
        ObjectDisposedException.ThrowIf(_disposed, this);
        _labels.Clear();
        _labels.AddRange(labels);
        DrawGui();
        Raylib.EndDrawing();
        // Asked to unload, the window keeps only what this frame drew.
        _textures.ForgetIdle(_frame, engine.UnloadRequests != _unloadRequests ? 0 : TextureCache.IdleFrames);
        _unloadRequests = engine.UnloadRequests;
        _shown = true;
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
        DrawWorld();
        if (_engine is not null)
            _ui.Draw(_engine);
        DrawGui();
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Data is null || image.Format != PixelFormat.UncompressedR8G8B8A8)
                return null;
            var pixels = new byte[image.Width * image.Height * 4];
            Marshal.Copy((IntPtr)image.Data, pixels, 0, pixels.Length);
            return new Texture(image.Width, image.Height, pixels, "Screenshot");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _ui.Dispose();
        _text.Dispose();
        _textures.Dispose();
        _quads.Dispose();
    }

    /// <summary>Sorts the scene into batches and uploads them with the textures they need.</summary>
    private void PrepareWorld(Engine engine)
    {
        _camera = engine.MainCamera;
        _background = _camera is null ? Raylib_cs.Color.Black : ToRaylib(_camera.BackgroundColor);
        if (_camera is null)
            return;
        _viewProjection = _camera.ViewProjection();
        (_eye, _forward, _orthographic) = (_camera.Transform.Position, _camera.Forward, _camera.Orthographic);
        _scene.Collect(engine, _camera);
        _quads.Reserve(_scene.InstanceCount);
        Upload(_scene.Shadows);
        Upload(_scene.Faces);
        Upload(_scene.Others);
    }

    private void Upload(IReadOnlyList<QuadBatch> layer)
    {
        foreach (var batch in layer)
        {
            batch.TextureId0 = _textures.Resolve(batch.Texture0, _frame);
            batch.TextureId1 = batch.Texture1 == batch.Texture0 ? batch.TextureId0 : _textures.Resolve(batch.Texture1, _frame);
            _quads.Upload(batch);
        }
    }

    private void DrawWorld()
    {
        Raylib.ClearBackground(_background);
        _quads.DrawCalls = 0;
        if (_camera is not null)
        {
            _quads.Begin(_viewProjection, _eye, _forward, _orthographic);
            // Shadows lie on the fabric and never hide what is drawn after them.
            foreach (var batch in _scene.Shadows)
                _quads.Draw(batch, writeDepth: false);
            foreach (var batch in _scene.Faces)
                _quads.Draw(batch, writeDepth: true);
            // Sorted back to front, so they blend over each other and are hidden only by nearer sequins.
            foreach (var batch in _scene.Others)
                _quads.Draw(batch, writeDepth: false);
            _quads.End();
        }
        WorldDrawCalls = _quads.DrawCalls;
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

    private static Raylib_cs.Color ToRaylib(Platform.Color c) =>
        new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);
}
