namespace Sequins.Platform;

/// <summary>The window's size in pixels (the headless run keeps the size it was given).</summary>
public sealed class Screen
{
    internal Screen(int width, int height) => Resize(width, height);

    public int Width { get; private set; }
    public int Height { get; private set; }
    public bool FullScreen { get; set; }

    /// <summary>Whether the window is on screen (neither minimised nor hidden); a headless run has none, so false.</summary>
    public bool Shown { get; set; }

    /// <summary>Dots per inch of the display (96 where the system does not tell).</summary>
    public float Dpi { get; set; } = 96f;

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
