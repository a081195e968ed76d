using Sequins.Platform;

namespace Sequins;

/// <summary>
/// Sits on a dialog that a screen's button panel does not open itself (the rate prompt, the promotion dialog).
/// While the dialog is up the panel counts it as one of its own: the panel's buttons are off, so a press on the
/// dialog never reaches a button under it, and the back key, which closes the panel's dialogs, closes this one
/// too (by <see cref="closeMessage"/> to <see cref="closeTarget"/>) instead of opening another dialog under it.
/// </summary>
public class DialogButtonsLock : Behaviour
{
    public GameObject? buttonPanel;
    public GameObject? closeTarget;
    public string closeMessage = "";

    /// <summary>The panel's dialog flag is held up for this dialog.</summary>
    private bool _holding;

    private MainMenuButton Panel => buttonPanel!.GetComponent<MainMenuButton>()!;

    protected override void OnEnable()
    {
        Engine.SendMessage(buttonPanel!, nameof(MainMenuButton.DisableAllButtons));
        Panel.DialgouOpen = true;
        _holding = true;
    }

    protected override void Update()
    {
        // The panel closed its dialogs (its back key): this one goes with them, once.
        if (!_holding || Panel.DialgouOpen)
            return;
        _holding = false;
        Engine.SendMessage(closeTarget!, closeMessage);
    }

    protected override void OnDisable()
    {
        // Closed by its own buttons: the panel has no dialog up any more.
        if (_holding && buttonPanel?.GetComponent<MainMenuButton>() is { } panel)
            panel.DialgouOpen = false;
        _holding = false;
        Engine.SendMessage(buttonPanel!, nameof(MainMenuButton.EnableAllButons));
    }
}
