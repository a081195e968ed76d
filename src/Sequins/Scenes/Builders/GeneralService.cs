using Sequins.Platform;

namespace Sequins;

/// <summary>The general-service object every scene carries, with its click sound and its not-enough-coins dialog.</summary>
internal static class GeneralService
{
    /// <summary>The service object; build it first in a scene so its instance is in place before any screen starts.</summary>
    public static GeneralScript Build(Scene scene)
    {
        var go = scene.CreateObject("GeneralScript");
        var service = go.AddComponent<GeneralScript>();
        service.audSrc = go.AddComponent(new AudioSource());
        service.soundClips = [GameSounds.Click];
        return service;
    }

    /// <summary>The service's not-enough-coins dialog; add it last so it is drawn over the rest of the screen.</summary>
    public static void AddDialog(GeneralScript service, Transform canvas) =>
        service.Dialogue = UiKit.Notice("Dialogue", canvas, "Not enough coins",
            "This look costs more coins than you have. Rub the big sequin on the main menu to earn more.", "CloseDialogue");
}
