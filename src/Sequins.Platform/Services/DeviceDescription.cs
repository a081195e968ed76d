namespace Sequins.Platform;

/// <summary>The device as an error report describes it: the machine, the window and the graphics device.</summary>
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
        return new DeviceDescription(machine, screen.Width, screen.Height, screen.Dpi, screen.FullScreen, graphics, -1);
    }
}
