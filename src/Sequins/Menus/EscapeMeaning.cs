using Sequins.Platform;

namespace Sequins;

/// <summary>
/// The controls card's line for Escape, kept to what the key does on the screen under the card: an open dialog or
/// panel always closes first, and then each screen has its own back.
/// </summary>
internal sealed class EscapeMeaning : Behaviour
{
    public Text? Line { get; set; }

    /// <summary>What Escape does on the screen of that name, after closing an open dialog.</summary>
    public static string For(string scene) => scene switch
    {
        Scene1.Name => "close a dialog, else ask whether to quit",
        MainMenu.Name => "ask whether to quit",
        MainScene.Name => "pause, or go on from the pause card",
        CreateSequinScene.Name or PictureSequinScene.Name => "close a panel, else go home to the main menu",
        _ => "close a dialog",
    };

    protected override void OnEnable() => Show();

    protected override void Update() => Show();

    private void Show()
    {
        var meaning = For(Scenes.ActiveScene.Name);
        if (Line is not null && Line.Value != meaning)
            Line.Value = meaning;
    }
}
