namespace Sequins.Platform;

/// <summary>The window's size in pixels (the headless run keeps the size it was given), and its monitor's.</summary>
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

    /// <summary>The size in pixels of the monitor the window is on; without a window, the window's size.</summary>
    public (int Width, int Height) Monitor
    {
        get => _monitor ?? (Width, Height);
        set => _monitor = (Math.Max(1, value.Width), Math.Max(1, value.Height));
    }

    private (int, int)? _monitor;

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
