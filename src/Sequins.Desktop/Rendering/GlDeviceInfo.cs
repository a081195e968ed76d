using System.Runtime.InteropServices;
using Sequins.Platform;

namespace Sequins.Desktop;

/// <summary>
/// Asks the window's GL driver what it is: renderer and vendor strings, the largest texture and, where the driver
/// offers NVIDIA's memory query, the graphics memory. raylib does not pass these on, so they come straight from the
/// system's GL library; without it, or before a window is open, the answer is <see cref="GraphicsDevice.None"/>.
/// </summary>
internal static class GlDeviceInfo
{
    private const uint Vendor = 0x1F00;
    private const uint Renderer = 0x1F01;
    private const uint MaxTextureSize = 0x0D33;
    private const uint TotalMemoryNvx = 0x9048;

    public static GraphicsDevice Read()
    {
        try
        {
            var name = Text(Renderer);
            if (name is null)
                return GraphicsDevice.None;
            return new GraphicsDevice(name, Text(Vendor) ?? MachineFacts.Unknown, MemoryMegabytes(), Integer(MaxTextureSize));
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return GraphicsDevice.None;
        }
    }

    private static string? Text(uint name) => Marshal.PtrToStringUTF8(LibGl.GetString(name));

    private static int Integer(uint name)
    {
        var value = -1;
        LibGl.GetIntegerv(name, ref value);
        // A query the driver does not know leaves an error behind; clear it so raylib does not trip over it later.
        return LibGl.GetError() == 0 ? value : -1;
    }

    private static int MemoryMegabytes()
    {
        var kilobytes = Integer(TotalMemoryNvx);
        return kilobytes > 0 ? kilobytes / 1024 : -1;
    }
}
