using Sequins.Platform;

namespace Sequins;

/// <summary>
/// The keys a desktop player expects on every screen: F1 shows or hides the controls overlay, F12 saves the same
/// picture as the share button (the board without its buttons) without opening the share panel.
/// </summary>
public class DesktopKeys : Behaviour
{
    public GameObject? Overlay { get; set; }

    /// <summary>Adds the keys and their overlay to the objects that live across scenes.</summary>
    public static void Install(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var go = engine.Scenes.Persistent.CreateObject("DesktopKeys");
        var overlay = ControlsOverlay.Build(go.Transform);
        overlay.AddComponent<NotInPictures>();
        go.AddComponent<DesktopKeys>().Overlay = overlay;
    }

    protected override void Update() => Guard.Run(Log, () =>
    {
        if (Input.GetKeyDown(Key.F1))
            Overlay!.SetActive(!Overlay.ActiveSelf);
        if (Input.GetKeyDown(Key.F12))
            SaveScreenshot();
    });

    /// <summary>Hides what the share would hide for the captured frame.</summary>
    private void SaveScreenshot()
    {
        var controls = Engine.FindObjectsOfType<SetSequin>().FirstOrDefault()?.objectToHide;
        if (controls is { ActiveSelf: true })
            controls.SetActive(false);
        else
            controls = null;
        Engine.DeviceServices.SaveScreenshot(controls);
    }
}
