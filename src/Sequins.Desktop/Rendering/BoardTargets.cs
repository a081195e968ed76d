using System.Numerics;
using Raylib_cs;

namespace Sequins.Desktop;

/// <summary>
/// The board's render targets and its light. The layer pass writes what the light needs into two textures of one
/// framebuffer (each pixel's colour, and its face's normal and shininess key, see <see cref="QuadShaderSource.BoardFragment"/>);
/// the light pass turns them into the lit board in a third, which the window shows. A change of light (the tilt)
/// or of shininess (a shimmer) costs one pass over the window instead of drawing every overlapping layer again.
/// The lit board is kept as a window keeps its pixels, top row first and in the window's byte order, so showing it
/// is a plain copy of rows: Mesa's software rasteriser otherwise shades every pixel of the copy, which cost about as
/// much CPU time as the rest of a shown frame together. Needs the window's GL context.
/// </summary>
internal sealed unsafe class BoardTargets : IDisposable
{
    private const int ShininessWidth = 1024;

    // Marks the fabric in the surface target's fourth number: the camera's background is opaque, faces write 1.
    private const byte FabricMark = 153;

    private readonly Shader _light;
    private readonly int _lightLoc, _halfwayLoc, _rowsLoc, _albedoLoc, _surfaceLoc, _shininessLoc;
    private RenderTexture2D _layers;
    private uint _surface;
    private RenderTexture2D _lit;
    private uint _shininess;
    private int _shininessRows;
    private bool _disposed;

    public BoardTargets()
    {
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("The board's targets need an open window.");
        _light = Raylib.LoadShaderFromMemory(null, QuadShaderSource.BoardLight);
        if (_light.Id == 0 || _light.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The board's light shader did not compile; raylib's warnings above say why.");
        _lightLoc = Raylib.GetShaderLocation(_light, "u_light");
        _halfwayLoc = Raylib.GetShaderLocation(_light, "u_halfway");
        _rowsLoc = Raylib.GetShaderLocation(_light, "u_rows");
        _albedoLoc = Raylib.GetShaderLocation(_light, "u_albedo");
        _surfaceLoc = Raylib.GetShaderLocation(_light, "u_surface");
        _shininessLoc = Raylib.GetShaderLocation(_light, "u_shininess");
    }

    public int Width => _lit.Texture.Width;

    public int Height => _lit.Texture.Height;

    /// <summary>Makes the targets <paramref name="width"/> x <paramref name="height"/>; true when they were made anew (and hold nothing).</summary>
    public bool Fit(int width, int height)
    {
        if (_lit.Id != 0 && _lit.Texture.Width == width && _lit.Texture.Height == height)
            return false;
        Release();
        try
        {
            Make(width, height);
        }
        catch (InvalidOperationException)
        {
            // Nothing half made stays: the next try starts afresh.
            Release();
            throw;
        }
        return true;
    }

    private void Make(int width, int height)
    {
        _layers = Target(width, height, PixelFormat.UncompressedR8G8B8A8);
        _surface = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR32G32B32A32, 1);
        Rlgl.FramebufferAttach(_layers.Id, _surface, FramebufferAttachType.ColorChannel1, FramebufferAttachTextureType.Texture2D, 0);
        // Both textures take every draw into the layers. The draw buffers belong to the framebuffer, and the attach
        // above lets go of it, so it is bound again for them.
        Rlgl.EnableFramebuffer(_layers.Id);
        Rlgl.ActiveDrawBuffers(2);
        var complete = Rlgl.FramebufferComplete(_layers.Id);
        Rlgl.DisableFramebuffer();
        if (!complete)
            throw new InvalidOperationException("The board's layer targets are incomplete.");
        _lit = Target(width, height, PixelFormat.UncompressedR8G8B8A8);
        InWindowOrder(_lit.Texture);
    }

    /// <summary>
    /// Lets the driver keep <paramref name="texture"/> in the byte order of the window's pixels (BGRA): left free to
    /// choose (an unsized format), Mesa takes the order of the data it is given, so a copy into the window needs no
    /// conversion. Where the system's GL library cannot be called the texture stays as raylib made it, and showing it
    /// converts each pixel, as before.
    /// </summary>
    private static void InWindowOrder(Texture2D texture)
    {
        try
        {
            LibGl.BindTexture(LibGl.Texture2D, texture.Id);
            LibGl.TexImage2D(LibGl.Texture2D, 0, LibGl.Rgba, texture.Width, texture.Height, 0, LibGl.Bgra, LibGl.UnsignedByte, 0);
            LibGl.BindTexture(LibGl.Texture2D, 0);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    /// <summary>Copies the lit board into the window, turning its rows (kept top row first) the way the window shows them.</summary>
    public void Show() => FramebufferBlit.ToWindow(_lit.Id, Width, Height);

    /// <summary>Starts drawing layers into <paramref name="area"/>: cleared to the background, and to the fabric where it lies.</summary>
    public void BeginLayers(PixelRect area, Color background, Color? fabric, PixelRect fabricArea)
    {
        Raylib.BeginTextureMode(_layers);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(area.X, area.Y, area.Width, area.Height);
        Raylib.ClearBackground(background with { A = 255 });
        // A clear is the cheapest way to lay the fabric.
        if (fabric is { } cloth && area.Intersect(fabricArea) is { IsEmpty: false } under)
        {
            Rlgl.Scissor(under.X, under.Y, under.Width, under.Height);
            Raylib.ClearBackground(cloth with { A = FabricMark });
            Rlgl.Scissor(area.X, area.Y, area.Width, area.Height);
        }
    }

    public static void EndLayers()
    {
        Rlgl.DisableScissorTest();
        Raylib.EndTextureMode();
    }

    /// <summary>Hands the light the shininess of every board face, by key.</summary>
    public void UploadShininess(float[] shininess, int count)
    {
        var rows = Math.Max(1, (count + ShininessWidth - 1) / ShininessWidth);
        if (rows > _shininessRows)
        {
            if (_shininess != 0)
                Rlgl.UnloadTexture(_shininess);
            _shininessRows = rows + rows / 4 + 1;
            _shininess = Rlgl.LoadTexture(null, ShininessWidth, _shininessRows, PixelFormat.UncompressedR32, 1);
        }
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, shininess.Length);
        var whole = count / ShininessWidth;
        fixed (float* data = shininess)
        {
            if (whole > 0)
                Rlgl.UpdateTexture(_shininess, 0, 0, ShininessWidth, whole, PixelFormat.UncompressedR32, data);
            if (count % ShininessWidth > 0)
                Rlgl.UpdateTexture(_shininess, 0, whole, count % ShininessWidth, 1, PixelFormat.UncompressedR32, data + whole * ShininessWidth);
        }
    }

    /// <summary>Lights the layers in <paramref name="area"/> into the shown board, from <paramref name="light"/> (towards it, unit length).</summary>
    public void Light(PixelRect area, Vector3 light, Vector3 view)
    {
        Raylib.BeginTextureMode(_lit);
        Rlgl.EnableScissorTest();
        // The lit board's rows run the other way from the layers'.
        Rlgl.Scissor(area.X, Height - area.Y - area.Height, area.Width, area.Height);
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(_light);
        Raylib.SetShaderValue(_light, _lightLoc, light, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_light, _halfwayLoc, Vector3.Normalize(light + view), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_light, _rowsLoc, (float)Height, ShaderUniformDataType.Float);
        Raylib.SetShaderValueTexture(_light, _albedoLoc, _layers.Texture);
        Raylib.SetShaderValueTexture(_light, _surfaceLoc, new Texture2D { Id = _surface });
        Raylib.SetShaderValueTexture(_light, _shininessLoc, new Texture2D { Id = _shininess });
        Raylib.DrawRectangle(0, 0, _lit.Texture.Width, _lit.Texture.Height, Color.White);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
        Rlgl.DisableScissorTest();
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        if (!Raylib.IsWindowReady())
            return;
        Release();
        if (_shininess != 0)
            Rlgl.UnloadTexture(_shininess);
        Raylib.UnloadShader(_light);
    }

    private void Release()
    {
        if (_layers.Id != 0)
            Raylib.UnloadRenderTexture(_layers);
        if (_surface != 0)
            Rlgl.UnloadTexture(_surface);
        if (_lit.Id != 0)
            Raylib.UnloadRenderTexture(_lit);
        (_layers, _surface, _lit) = (default, 0, default);
    }

    /// <summary>A render texture with a colour buffer only: painter's order needs no depth buffer.</summary>
    private static RenderTexture2D Target(int width, int height, PixelFormat format)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (target.Id == 0)
            throw new InvalidOperationException("The window could not make a render texture for the board.");
        Rlgl.EnableFramebuffer(target.Id);
        target.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, format, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = format,
        };
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        if (!complete)
            throw new InvalidOperationException("The board's render texture is incomplete.");
        return target;
    }
}
