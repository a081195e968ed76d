using Raylib_cs;

namespace Sequins.Desktop;

/// <summary>
/// What tells the desktop which app a window belongs to: its class name (the desktop id, also the launcher entry's
/// StartupWMClass) and the app icon.
/// </summary>
internal static class WindowIdentity
{
    /// <summary>
    /// The title the window is created with. The window system takes the class name from the first title
    /// (before the player sees any), so the window opens under the desktop id and is then given its readable title.
    /// </summary>
    public const string ClassName = DesktopEntry.Id;

    /// <summary>Gives the open window its readable title and the app icon.</summary>
    public static unsafe void Apply(string title)
    {
        Raylib.SetWindowTitle(title);
        var icon = AppIcon.Paint(64);
        fixed (byte* data = icon.Pixels)
        {
            // raylib copies the pixels into the window's icon, so they need to stay put only for this call.
            Raylib.SetWindowIcon(new Raylib_cs.Image { Data = data, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }
}
