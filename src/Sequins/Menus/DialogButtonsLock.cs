using Sequins.Platform;

namespace Sequins;

/// <summary>
/// Sits on a dialog that a screen's button panel does not open itself (the rate prompt, the promotion dialog).
/// While the dialog is up the panel counts it as one of its own: the panel's buttons are off, so a press on the
/// dialog never reaches a button under it, and the back key, which closes the panel's dialogs, closes this one
/// too (by <see cref="CloseMessage"/> to <see cref="CloseTarget"/>) instead of opening another dialog under it.
/// </summary>
public class DialogButtonsLock : Behaviour
{
    public GameObject? ButtonPanel { get; set; }
    public GameObject? CloseTarget { get; set; }
    public string CloseMessage { get; set; } = "";

    /// <summary>The panel's dialog flag is held up for this dialog.</summary>
    private bool _holding;

    private MainMenuButton Panel => ButtonPanel!.GetComponent<MainMenuButton>()!;

    protected override void OnEnable()
    {
        Engine.SendMessage(ButtonPanel!, nameof(MainMenuButton.DisableAllButtons));
        Panel.DialgouOpen = true;
        _holding = true;
    }

    protected override void Update()
    {
        // The panel closed its dialogs (its back key): this one goes with them, once.
        if (!_holding || Panel.DialgouOpen)
            return;
        _holding = false;
        Engine.SendMessage(CloseTarget!, CloseMessage);
    }

    protected override void OnDisable()
    {
        // Closed by its own buttons: the panel has no dialog up any more.
        if (_holding && ButtonPanel?.GetComponent<MainMenuButton>() is { } panel)
            panel.DialgouOpen = false;
        _holding = false;
        Engine.SendMessage(ButtonPanel!, nameof(MainMenuButton.EnableAllButons));
    }
}
