/*
 * Checks how long a toast stays up, what replaces it and where it is drawn. The tests advance time
 * by stepping the fixture's engine, 60 frames to the second, so a duration is tested by counting
 * frames on both sides of its end.
 */
using Sequins.Platform;

namespace Sequins.Tests.Desktop.Services;

public sealed class ToastTests
{
    [Theory]
    [InlineData(false, 2.0)]
    [InlineData(true, 3.5)]
    public void AToastShowsForItsDurationAndIsLoggedOnce(bool longDuration, double seconds)
    {
        using var f = new ShareFixture();
        f.Services.ShowToast("Sorry No Ad Available.", longDuration);

        Assert.Single(f.Log.Entries, e => e == (LogType.Log, "Toast: Sorry No Ad Available."));
        Assert.Equal("Sorry No Ad Available.", f.Services.ShowingToast);
        // Stops 0.1 seconds short of the end: 114 frames for 2.0 seconds, 204 for 3.5. The 12
        // frames after that pass the end, at 126 of 120 and 216 of 210.
        f.Frames((int)Math.Round((seconds - 0.1) * 60));
        Assert.Equal("Sorry No Ad Available.", f.Services.ShowingToast);
        f.Frames(12);
        Assert.Null(f.Services.ShowingToast);
    }

    [Fact]
    public void ANewToastReplacesTheOneShowingForItsWholeTimeAndToastsRunInRealTime()
    {
        using var f = new ShareFixture();
        // A paused game (time scale 0) must not freeze a toast on screen.
        f.Engine.Time.TimeScale = 0;
        f.Services.ShowToast("first", false);
        f.Frames(60);
        f.Services.ShowToast("second", false);
        Assert.Equal("second", f.Services.ShowingToast);
        // The second keeps its own two seconds, not what was left of the first's.
        f.Frames(100);
        // 160 frames after the first toast began, past its 120, yet only 100 into the second.
        Assert.Equal("second", f.Services.ShowingToast);
        f.Frames(26);
        Assert.Null(f.Services.ShowingToast);
    }

    [Fact]
    public void TheToastLayerIsAboveTheSharePanelAndLetsThePointerThrough()
    {
        using var f = new ShareFixture();
        f.Share();
        f.Frames();
        f.Services.ShowToast("hello", false);

        var toast = f.Engine.Find("Toast")!;
        Assert.True(Canvas.Of(toast)!.SortOrder > f.Panel!.GetComponent<Canvas>()!.SortOrder);
        // A raycast target here could swallow taps meant for the panel beneath.
        Assert.False(toast.GetComponent<Image>()!.RaycastTarget);
    }
}
