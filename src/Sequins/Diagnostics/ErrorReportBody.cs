using System.Globalization;
using System.Text;
using Sequins.Platform;

namespace Sequins;

/// <summary>The text of an error report: the exception's lines, then the device's values, each followed by its label.</summary>
internal static class ErrorReportBody
{
    /// <summary>
    /// <paramref name="exception"/> (the log message, a line break and the stack trace), a line break, then the device
    /// values in their fixed order. The labels' spacing is part of the format; the body ends without a line break.
    /// </summary>
    public static string Compose(string exception, DeviceDescription device)
    {
        ArgumentNullException.ThrowIfNull(exception);
        ArgumentNullException.ThrowIfNull(device);
        var m = device.Machine;
        var g = device.Graphics;
        var body = new StringBuilder(exception.Length + 512);
        body.Append(exception).Append('\n');
        Append(body, m.Model, ": deviceModel\n");
        Append(body, m.Name, " : deviceName\n");
        Append(body, m.Type, ": deviceType\n");
        Append(body, m.UniqueIdentifier, "\n");
        Append(body, m.OperatingSystem, ": operatingSystem\n");
        Append(body, m.SystemMemorySize, " : systemMemorySize\n");
        Append(body, m.ProcessorCount, " : processorCount\n");
        Append(body, m.ProcessorType, ": processorType\n");
        Append(body, device.ScreenWidth, " : currentResolution.width\n");
        Append(body, device.ScreenHeight, " : currentResolution.height\n");
        Append(body, device.Dpi, "\n");
        Append(body, device.FullScreen, "\n");
        Append(body, g.Name, " : graphicsDeviceName\n");
        Append(body, g.Vendor, " : graphicsDeviceVendor\n");
        Append(body, g.MemorySize, " : graphicsMemorySize\n");
        Append(body, device.GraphicsPixelFillrate, " : graphicsPixelFillrate\n");
        Append(body, g.MaxTextureSize, "");
        return body.ToString();
    }

    private static void Append(StringBuilder body, object value, string label) =>
        body.Append(Convert.ToString(value, CultureInfo.InvariantCulture)).Append(label);
}
