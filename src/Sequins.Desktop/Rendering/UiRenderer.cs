using System.Numerics;
using Raylib_cs;
using Sequins.Platform;
using static Sequins.Desktop.RaylibColors;
using PlatformColor = Sequins.Platform.Color;
using PlatformImage = Sequins.Platform.Image;
using RaylibColor = Raylib_cs.Color;

namespace Sequins.Desktop;

/// <summary>
/// Draws the screen-space UI over the scene: every active canvas in sort order, images (sprites tinted by their
/// colour, or plain rectangles), texts in the system's TrueType font, scroll viewports clipping their content;
/// and the immediate GUI's labels. It draws what the engine lists, so what is seen is what the engine hit-tests.
/// Call it between the scene's drawing and the end of the frame, in the window's drawing pass.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly TextureCache _textures;
    private UiFonts? _fonts;
    private bool _fallbackReported;

    /// <param name="textures">The scene renderer's GPU textures, so a picture used by both is uploaded once.</param>
    public UiRenderer(TextureCache textures) => _textures = textures;

    /// <summary>Draws the UI of the frame (window pixels, the engine's screen size): <paramref name="items"/>, as
    /// <see cref="UiSystem.CollectDrawItems"/> listed them for it.</summary>
    public void Draw(Engine engine, IReadOnlyList<UiDrawItem> items)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(items);
        var fonts = Fonts(engine);
        var height = engine.Screen.Height;
        var full = new Rect(0, 0, engine.Screen.Width, height);
        Rect? scissor = null;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Clip.Width <= 0 || item.Clip.Height <= 0)
                continue;
            var clip = item.Clip == full ? (Rect?)null : item.Clip;
            if (clip != scissor)
            {
                if (scissor is not null)
                    Raylib.EndScissorMode();
                if (clip is { } c)
                    BeginScissor(c, height);
                scissor = clip;
            }
            var box = TopDown(item.Rect, height);
            switch (item.Element)
            {
                case PlatformImage image:
                    DrawImage(image, box, Multiply(image.Color, item.Tint), engine.FrameCount, item.Scale);
                    break;
                case Text text:
                    DrawText(fonts, text.Value, text.FontSize * item.Scale, box, text.Alignment, text.Bold, text.Wrap, text.ShrinkToFit, ToRaylib(text.Color));
                    break;
            }
        }
        if (scissor is not null)
            Raylib.EndScissorMode();
        DrawFocusRing(engine);
        DrawWaitLine(engine);
    }

    /// <summary>
    /// The keyboard focus: a gold ring a little outside the control, its corners as round as the game's panels (a
    /// circle round a round button), between
    /// two thin dark edges so it reads over the night of the menus and over a gold board alike.
    /// </summary>
    private static void DrawFocusRing(Engine engine)
    {
        if (engine.Ui.FocusRing is not { } ring)
            return;
        var unit = Math.Max(1f, engine.Screen.Height / 1080f);
        var box = TopDown(ring, engine.Screen.Height);
        var gap = MathF.Round(4f * unit);
        var thick = MathF.Round(Math.Max(2f, 3.5f * unit));
        var inner = new Rectangle(box.X - gap, box.Y - gap, box.Width + 2 * gap, box.Height + 2 * gap);
        var roundness = engine.Ui.FocusRingIsRound ? 1f : Math.Clamp(2 * (24f * unit + gap) / Math.Min(inner.Width, inner.Height), 0f, 1f);
        var edge = MathF.Round(Math.Max(1f, 1.5f * unit));
        var dark = new RaylibColor(12, 8, 24, 200);
        Raylib.DrawRectangleRoundedLinesEx(inner, roundness, 16, edge, dark);
        var gold = new Rectangle(inner.X - edge, inner.Y - edge, inner.Width + 2 * edge, inner.Height + 2 * edge);
        Raylib.DrawRectangleRoundedLinesEx(gold, roundness, 16, thick, FocusGold);
        var outer = new Rectangle(gold.X - thick, gold.Y - thick, gold.Width + 2 * thick, gold.Height + 2 * thick);
        Raylib.DrawRectangleRoundedLinesEx(outer, roundness, 16, edge, dark);
    }

    /// <summary>A wait whose control is gone from view: a slim line along the top edge fills as the wait runs.</summary>
    private static void DrawWaitLine(Engine engine)
    {
        if (engine.Ui.WaitLineProgress is not { } progress)
            return;
        // Light on a dark track: it reads over a gold board as well as over the menus.
        var height = MathF.Round(Math.Max(5f, 8f * engine.Screen.Height / 1080f));
        Raylib.DrawRectangleRec(new Rectangle(0, 0, engine.Screen.Width, height), new RaylibColor(12, 8, 24, 190));
        Raylib.DrawRectangleRec(new Rectangle(0, 0, engine.Screen.Width * progress, height), new RaylibColor(250, 245, 234, 255));
    }

    private static readonly RaylibColor FocusGold = ToRaylib(Palette.Gold);

    /// <summary>Lets go of the fonts; call it before the window closes (the textures belong to the cache).</summary>
    public void Dispose()
    {
        _fonts?.Dispose();
        _fonts = null;
    }

    private UiFonts Fonts(Engine engine)
    {
        // Fonts are loaded once the window's graphics context exists, on the first frame drawn.
        _fonts ??= new UiFonts();
        if (!_fonts.HasTrueType && !_fallbackReported)
        {
            _fallbackReported = true;
            engine.Log.Warning("No TrueType font with Latin, Greek and Cyrillic letters was found; the UI uses the built-in font.");
        }
        return _fonts;
    }

    private void DrawImage(PlatformImage image, Rect box, PlatformColor color, int frame, float scale)
    {
        if (color.a <= 0 || box.Width <= 0 || box.Height <= 0)
            return;
        if (image.Sprite is not { } sprite)
        {
            Raylib.DrawRectangleRec(new Rectangle(box.X, box.Y, box.Width, box.Height), ToRaylib(color));
            return;
        }
        var texture = sprite.Texture;
        if (image.PreserveAspect)
            box = Fit(box, texture.Width / (float)texture.Height);
        var gpu = new Texture2D
        {
            Id = _textures.Resolve(texture, frame),
            Width = texture.Width,
            Height = texture.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        if (sprite.Border > 0 && !image.PreserveAspect)
        {
            DrawSliced(gpu, sprite.Border, box, scale, ToRaylib(color));
            return;
        }
        Raylib.DrawTexturePro(gpu, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(box.X, box.Y, box.Width, box.Height), Vector2.Zero, 0, ToRaylib(color));
    }

    /// <summary>Draws a sprite in nine parts: corners at the UI's scale, edges and middle stretched.</summary>
    private static void DrawSliced(Texture2D gpu, float border, Rect box, float scale, RaylibColor color)
    {
        var d = MathF.Min(border * scale, MathF.Min(box.Width, box.Height) / 2);
        float[] sx = [0, border, gpu.Width - border, gpu.Width];
        float[] sy = [0, border, gpu.Height - border, gpu.Height];
        // Whole pixels, and no middle strip thinner than two: a sliver between the corners shows as a seam.
        float[] dx = Edges(box.X, box.Width, d);
        float[] dy = Edges(box.Y, box.Height, d);
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var source = new Rectangle(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]);
                var target = new Rectangle(dx[i], dy[j], dx[i + 1] - dx[i], dy[j + 1] - dy[j]);
                if (target.Width > 0 && target.Height > 0)
                    Raylib.DrawTexturePro(gpu, source, target, Vector2.Zero, 0, color);
            }
        }
    }

    private static float[] Edges(float start, float length, float corner)
    {
        if (length - 2 * corner < 2)
            corner = length / 2;
        return [MathF.Round(start), MathF.Round(start + corner), MathF.Round(start + length - corner), MathF.Round(start + length)];
    }

    private static void DrawText(UiFonts fonts, string value, float size, Rect box, TextAlignment alignment, bool bold, bool wrap, bool shrink, RaylibColor color)
    {
        if (string.IsNullOrEmpty(value) || size < 1 || color.A == 0)
            return;
        // The letters are learnt once for the whole text, not again for every line and size tried while it is fitted.
        fonts.Learn(value);
        float Measure(string line, float atSize)
        {
            var f = fonts.Get(atSize, bold);
            return Raylib.MeasureTextEx(f, line, atSize, fonts.Spacing(f, atSize)).X;
        }
        var (fitted, lines) = UiTextLayout.Fit(value, size, new Vector2(box.Width, box.Height), wrap, shrink, Measure);
        var font = fonts.Get(fitted, bold);
        var spacing = fonts.Spacing(font, fitted);
        var widths = lines.Select(l => Measure(l, fitted)).ToArray();
        var corners = UiTextLayout.Place(widths, fitted, box, alignment);
        for (var i = 0; i < lines.Count; i++)
        {
            // Whole pixels keep the glyphs sharp.
            var at = new Vector2(MathF.Round(corners[i].X), MathF.Round(corners[i].Y));
            Raylib.DrawTextEx(font, lines[i], at, fitted, spacing, color);
        }
    }

    private static void BeginScissor(Rect clip, int height)
    {
        var box = TopDown(clip, height);
        var x = (int)MathF.Floor(box.X);
        var y = (int)MathF.Floor(box.Y);
        Raylib.BeginScissorMode(x, y, (int)MathF.Ceiling(box.XMax) - x, (int)MathF.Ceiling(box.YMax) - y);
    }

    /// <summary>A rect with its origin at the bottom left turned into raylib's top-left, y-down form.</summary>
    private static Rect TopDown(Rect r, int height) => new(r.X, height - r.YMax, r.Width, r.Height);

    /// <summary>The largest rect of the given proportions centred in a box.</summary>
    private static Rect Fit(Rect box, float aspect)
    {
        if (box.Width / box.Height > aspect)
        {
            var w = box.Height * aspect;
            return new Rect(box.X + (box.Width - w) / 2, box.Y, w, box.Height);
        }
        var h = box.Width / aspect;
        return new Rect(box.X, box.Y + (box.Height - h) / 2, box.Width, h);
    }

    private static PlatformColor Multiply(PlatformColor a, PlatformColor b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);
}
