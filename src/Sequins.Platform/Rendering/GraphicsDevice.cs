namespace Sequins.Platform;

/// <summary>What the window's graphics driver tells of itself; sizes are -1 where it does not say.</summary>
public sealed record GraphicsDevice(string Name, string Vendor, int MemorySize, int MaxTextureSize)
{
    /// <summary>A run without a window draws nothing and has no graphics device.</summary>
    public static GraphicsDevice None { get; } = new("None", "None", -1, -1);
}
