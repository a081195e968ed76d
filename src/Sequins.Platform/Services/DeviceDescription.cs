namespace Sequins.Platform;

/// <summary>The device as an error report describes it: the machine, the screen, the window and the graphics device.</summary>
public sealed record DeviceDescription(
    MachineFacts Machine,
    int ScreenWidth,
    int ScreenHeight,
    float Dpi,
    bool FullScreen,
    GraphicsDevice Graphics,
    int GraphicsPixelFillrate)
{
    /// <summary>The machine with <paramref name="engine"/>'s window as it is now; no window gives <see cref="GraphicsDevice.None"/>.</summary>
    public static DeviceDescription Of(Engine engine, MachineFacts machine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(machine);
        var screen = engine.Screen;
        var graphics = (engine.Renderer as IGraphicsInfo)?.Graphics ?? GraphicsDevice.None;
        // No driver tells its fill rate.
        // The screen's resolution, as a report tells it: the monitor's, whatever size the window has.
        return new DeviceDescription(machine, screen.Monitor.Width, screen.Monitor.Height, screen.Dpi, screen.FullScreen, graphics, -1);
    }
}
