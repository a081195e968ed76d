using Sequins.Platform;

namespace Sequins;

/// <summary>
/// The objects that live across scenes, made once per run by the first scene that needs them: the ads' objects
/// with the rewarded-video service, the pause panel as that service's child 2, and the frame-time overlay.
/// </summary>
internal static class PersistentObjects
{
    private const int PanelChild = 2;

    /// <summary>Makes whatever of them is missing; a second call changes nothing.</summary>
    public static void Ensure(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var video = AdObjects.CreatePersistent(scene.Engine);
        // Whichever scene a run starts in, and whoever made the service, the panel is its child 2.
        if (video.Transform.ChildCount <= PanelChild)
        {
            PausePanel.Build(scene, video.Transform);
            video.positionOfPanel = PausePanel.CameraPosition;
            video.canvasName = "Canvas";
        }
        FrameTimeOverlay.Ensure(scene);
    }
}
