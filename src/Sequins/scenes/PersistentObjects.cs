using Sequins.Platform;

namespace Sequins;

/// <summary>
/// The objects that live across scenes, made once per run by the first scene that needs them: the ads' objects
/// with the rewarded-video service, the pause panel as that service's child 2, and the frame-time overlay.
/// </summary>
public static class PersistentObjects
{
    /// <summary>Makes whatever of them is missing; a second call changes nothing.</summary>
    public static void Ensure(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var engine = scene.Engine;
        if (engine.FindIncludingInactive(AdObjects.RewardedVideoCaller) is null)
        {
            var video = AdObjects.CreatePersistent(engine);
            PausePanel.Build(scene, video.Transform);
            video.positionOfPanel = PausePanel.CameraPosition;
            video.canvasName = "Canvas";
        }
        FrameTimeOverlay.Ensure(scene);
    }
}
