using Sequins.Desktop;

namespace Sequins.Tests.Desktop.Window;

public sealed class ContentScaleTests
{
    [Theory]
    [InlineData(1f, 2560, 1440, 1280, 800)]
    [InlineData(2f, 3840, 2160, 2560, 1600)]
    [InlineData(1.5f, 2880, 1800, 1920, 1200)]
    // A monitor too small for the doubled window: as much as fits, in the window's shape.
    [InlineData(2f, 2560, 1600, 2304, 1440)]
    // Never below the size asked for at scale 1, and an unknown monitor does not limit it.
    [InlineData(2f, 1280, 720, 1280, 800)]
    [InlineData(2f, 0, 0, 2560, 1600)]
    [InlineData(float.NaN, 3840, 2160, 1280, 800)]
    public void AWindowGrowsWithTheContentScaleWithinItsMonitor(float scale, int monitorWidth, int monitorHeight, int width, int height) =>
        Assert.Equal((width, height), ContentScale.Fit(1280, 800, scale, monitorWidth, monitorHeight));
}
