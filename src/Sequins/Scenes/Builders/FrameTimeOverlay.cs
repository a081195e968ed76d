using Sequins.Platform;

namespace Sequins;

/// <summary>The frame-time overlay that lives across scenes: hidden at start, F3 shows and hides it.</summary>
internal static class FrameTimeOverlay
{
    public const string Name = "FrameTimeOverlay";

    /// <summary>Builds the overlay once; a second call finds it and does nothing.</summary>
    public static void Ensure(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var engine = scene.Engine;
        if (engine.FindIncludingInactive(Name) is not null)
            return;
        var root = scene.CreateObject(Name);
        var display = scene.CreateObject(nameof(FPSDisplay), root.Transform);
        display.AddComponent<FPSDisplay>();
        display.AddComponent<NotInPictures>();
        display.SetActive(false);
        root.AddComponent<OverlayToggle>().Overlay = display;
        engine.Scenes.DontDestroyOnLoad(root);
    }
}
