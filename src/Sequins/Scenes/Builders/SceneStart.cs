using Sequins.Platform;

namespace Sequins;

/// <summary>What every screen on the game's backdrop starts with.</summary>
internal static class SceneStart
{
    /// <summary>The general service first, so its instance is in place before any screen starts, then the camera
    /// on the backdrop.</summary>
    public static (GeneralScript Service, Camera Camera) Begin(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var service = GeneralService.Build(scene);
        var camera = WorldKit.Camera(scene);
        camera.BackgroundColor = Palette.Backdrop;
        return (service, camera);
    }
}
