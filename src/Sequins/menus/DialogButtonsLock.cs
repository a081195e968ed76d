using Sequins.Platform;

namespace Sequins;

/// <summary>
/// Sits on a dialog that a screen's button panel does not open itself (the rate prompt): while the dialog is up
/// the panel's 2D buttons are switched off, so a press on the dialog never reaches a button under it.
/// </summary>
public class DialogButtonsLock : Behaviour
{
    public GameObject? buttonPanel;

    protected override void OnEnable() => Engine.SendMessage(buttonPanel!, nameof(MainMenuButton.DisableAllButtons));

    protected override void OnDisable() => Engine.SendMessage(buttonPanel!, nameof(MainMenuButton.EnableAllButons));
}
