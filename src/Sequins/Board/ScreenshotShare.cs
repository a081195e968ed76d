using Sequins.Platform;

namespace Sequins;

/// <summary>The screenshot share of the board, maker and picture screens: one call to the device services.</summary>
internal static class ScreenshotShare
{
    public const string ChooserTitle = "Share via...";

    /// <summary>
    /// The share button of the board, maker and picture screens: asks for the storage permission, clicks, hides
    /// <paramref name="objectToHide"/> for the captured frame and shares it with <paramref name="text"/>.
    /// </summary>
    public static void ShareYourScreen(Engine engine, GameObject objectToHide, string text)
    {
        ArgumentNullException.ThrowIfNull(objectToHide);
        GeneralScript._instance!.OnRequestPermissions();
        GeneralScript._instance.PlayClickSound(0);
        objectToHide.SetActive(false);
        Share(engine, objectToHide, text);
    }

    /// <summary>Shares the next drawn frame with <paramref name="text"/>, showing <paramref name="objectToShow"/> again once it is captured.</summary>
    public static void Share(Engine engine, GameObject objectToShow, string text)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.DeviceServices.ShareScreenshot(objectToShow, text, useChooser: true, ChooserTitle);
    }
}
