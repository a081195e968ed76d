namespace Sequins.Platform;

/// <summary>A renderer that can tell which graphics device it draws with.</summary>
public interface IGraphicsInfo
{
    /// <summary>The device, read from the driver once the window is open.</summary>
    GraphicsDevice Graphics { get; }
}
