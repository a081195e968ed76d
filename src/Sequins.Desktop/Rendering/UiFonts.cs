using System.Diagnostics;
using Raylib_cs;

namespace Sequins.Desktop;

/// <summary>
/// The UI's TrueType faces (DejaVu Sans and its bold), rasterised on demand at a few sizes so every text is drawn
/// from an atlas close to its size and stays crisp at any window scale. Without a font file on the system,
/// raylib's built-in font stands in.
/// </summary>
internal sealed class UiFonts : IDisposable
{
    /// <summary>The atlas sizes; a text uses the smallest one at least as large as itself.</summary>
    private static readonly int[] Sizes = [16, 24, 32, 48, 64, 96, 128];

    private static readonly string[] FontDirectories =
    [
        "/usr/share/fonts/truetype/dejavu",
        "/usr/share/fonts/dejavu",
        "/usr/share/fonts/TTF",
        "/usr/share/fonts/dejavu-sans-fonts",
    ];

    private readonly Dictionary<(bool Bold, int Size), Font> _loaded = [];
    private readonly string? _regularPath;
    private readonly string? _boldPath;
    private readonly int[] _codepoints = Codepoints();

    public UiFonts()
    {
        _regularPath = Find("DejaVuSans.ttf", "DejaVuSans");
        _boldPath = Find("DejaVuSans-Bold.ttf", "DejaVuSans:bold") ?? _regularPath;
    }

    /// <summary>False when no font file was found and the built-in font is used.</summary>
    public bool HasTrueType => _regularPath is not null;

    /// <summary>The font to draw a text of that pixel size with.</summary>
    public Font Get(float pixelSize, bool bold)
    {
        var path = bold ? _boldPath : _regularPath;
        if (path is null)
            return Raylib.GetFontDefault();
        var size = Sizes.FirstOrDefault(s => s >= pixelSize, Sizes[^1]);
        if (_loaded.TryGetValue((bold, size), out var font))
            return font;
        font = Raylib.LoadFontEx(path, size, _codepoints, _codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.Texture.Id == 0)
            font = Raylib.GetFontDefault();
        else
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _loaded[(bold, size)] = font;
        return font;
    }

    /// <summary>The extra space between letters: none for a TrueType face, a tenth of the size for the built-in one.</summary>
    public float Spacing(Font font, float pixelSize) =>
        font.Texture.Id == Raylib.GetFontDefault().Texture.Id ? pixelSize / 10f : 0f;

    public void Dispose()
    {
        // Without the window the graphics context, and the atlases with it, are already gone.
        if (Raylib.IsWindowReady())
        {
            var builtIn = Raylib.GetFontDefault().Texture.Id;
            foreach (var font in _loaded.Values)
            {
                if (font.Texture.Id != builtIn)
                    Raylib.UnloadFont(font);
            }
        }
        _loaded.Clear();
    }

    /// <summary>A font file in the usual places, else fontconfig's answer for the pattern.</summary>
    private static string? Find(string fileName, string pattern)
    {
        foreach (var dir in FontDirectories)
        {
            var path = Path.Combine(dir, fileName);
            if (File.Exists(path))
                return path;
        }
        return AskFontconfig(pattern);
    }

    private static string? AskFontconfig(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // Arguments go as a list, never through a shell.
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null)
                return null;
            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(2000))
            {
                process.Kill();
                return null;
            }
            var path = output.Result.Trim();
            var extension = Path.GetExtension(path);
            return File.Exists(path) && (extension.Equals(".ttf", StringComparison.OrdinalIgnoreCase) || extension.Equals(".otf", StringComparison.OrdinalIgnoreCase))
                ? path
                : null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    /// <summary>ASCII, Latin-1 and the few typographic signs a game's texts use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2665, 0x266A, 0x2713, 0x2715]);
        return [.. list];
    }
}
