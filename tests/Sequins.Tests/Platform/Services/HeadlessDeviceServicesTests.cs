/*
 * Drives the device services an engine falls back on when its options name none, and reads the
 * effects from a log sink, callbacks and the hidden object's active state. Some effects arrive
 * only with Engine.Step, so both tests assert once before the step and again after it.
 */
using Sequins.Platform;

namespace Sequins.Tests.Platform.Services;

/// <summary>An engine given no device services still answers every call: with log lines, granted permissions and a cancelled pick.</summary>
public sealed class HeadlessDeviceServicesTests : IDisposable
{
    private readonly Engine _engine = new();
    private readonly MemoryLogSink _log = new();

    public HeadlessDeviceServicesTests() => _engine.Log.AddSink(_log);

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_share_or_a_saved_picture_shows_the_hidden_object_again_after_the_frame_and_pays_nothing()
    {
        var device = Assert.IsType<HeadlessDeviceServices>(_engine.DeviceServices);
        var opened = 0;
        // The game pays coins when this event is raised, so a count still at zero after both calls
        // means nothing was paid.
        _engine.OutsideScreenOpened += () => opened++;
        var controls = _engine.CreateObject("Controls");
        foreach (var share in (bool[])[true, false])
        {
            controls.SetActive(false);
            if (share)
                device.ShareScreenshot(controls, "Look", useChooser: true, "Share via...");
            else
                device.SaveScreenshot(controls);
            // Still hidden here: the object is shown again during the step, not inside the call.
            Assert.False(controls.ActiveSelf);
            _engine.Step();
            Assert.True(controls.ActiveSelf);
        }
        Assert.Equal(0, opened);
        Assert.Equal(["Share: Look", "Nothing to capture: no frame is drawn, so no screenshot is saved."], _log.Messages);
    }

    [Fact]
    public void A_pick_is_cancelled_with_the_next_frame_and_a_toast_is_a_log_line()
    {
        var device = _engine.DeviceServices;
        string? cancelled = null;
        // Only the cancel callback may run, and not within this call, which the null check before
        // the step proves.
        device.PickImageFromGallery(_ => Assert.Fail("nothing to pick"), message => cancelled = message, 512, generateThumbnails: false);
        Assert.Null(cancelled);
        _engine.Step();
        Assert.Equal(HeadlessDeviceServices.NoGalleryMessage, cancelled);

        device.ShowToast("Saved", longDuration: false);
        Assert.Equal(["Toast: Saved"], _log.Messages);
        Assert.True(device.IsPermissionGranted("android.permission.READ_EXTERNAL_STORAGE"));
    }
}
