using Sequins.Platform;

namespace Sequins;

/// <summary>
/// Closing a panel that was shown by moving the main camera to it: the camera goes back to where the
/// rewarded-video service recorded it, and the screen's canvas shows all its direct children again.
/// </summary>
internal static class CameraPanel
{
    /// <summary>Puts the camera back and re-shows the canvas; a canvas name of "none", or one no object bears, is skipped.</summary>
    public static void RestoreView(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.MainCamera!.Transform.Position = WatchVideo.initialCamerPosition;
        if (WatchVideo.nameOfCanvas == "none" || engine.Find(WatchVideo.nameOfCanvas) is not { } canvas)
            return;
        for (var i = 0; i < canvas.Transform.ChildCount; i++)
            canvas.Transform.GetChild(i).GameObject.SetActive(true);
    }
}
