using Sequins.Platform;

namespace Sequins;

/// <summary>Shows and hides a developer overlay with a key (F3 for the frame-time overlay); it sits on the overlay's parent so it hears the key while the overlay is hidden.</summary>
public class OverlayToggle : Behaviour
{
    public GameObject? Overlay { get; set; }
    public Key Key { get; set; } = Key.F3;

    protected override void Update()
    {
        if (Input.GetKeyDown(Key))
            Overlay!.SetActive(!Overlay.ActiveSelf);
    }
}
