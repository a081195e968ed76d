using Sequins.Platform;

namespace Sequins;

/// <summary>The screenshot share of the board, maker and picture screens: one call to the device services.</summary>
public static class ScreenshotShare
{
    public const string ChooserTitle = "Share via...";

    /// <summary>Shares the next drawn frame with <paramref name="text"/>, showing <paramref name="objectToShow"/> again once it is captured.</summary>
    public static void Share(Engine engine, GameObject objectToShow, string text)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.DeviceServices.ShareScreenshot(objectToShow, text, useChooser: true, ChooserTitle);
    }
}
