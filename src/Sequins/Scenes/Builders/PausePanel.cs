using System.Numerics;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// The pause panel: a card in the world far above the board, seen by moving the camera to it, with resume,
/// home, back, restart, sound, rate, more-games and privacy buttons. It lives across scenes under the
/// rewarded-video service's object and starts hidden.
/// </summary>
internal static class PausePanel
{
    public const string Name = "PausePopUp";

    /// <summary>Where the panel sits in the world, out of sight of every screen.</summary>
    public static readonly Vector3 Position = new(0, 60, 0);

    /// <summary>Where the camera goes to look at it (the board camera's distance in front).</summary>
    public static readonly Vector3 CameraPosition = new(0, 60, -10);

    /// <summary>Builds the panel as the next child of <paramref name="parent"/>.</summary>
    public static Paused_Menu Build(Scene scene, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(parent);
        var go = scene.CreateObject(Name, parent);
        go.Transform.Position = Position;
        // Sized for the card; a narrow window shrinks the whole panel.
        var fit = go.AddComponent<FitToView>();
        fit.AreaWidth = 12.4f;
        fit.AreaHeight = 9.2f;
        var menu = go.AddComponent<Paused_Menu>();
        var t = go.Transform;
        // Far larger than any view: round the card the night of the other screens, not the board camera's grey.
        WorldKit.Sprite(scene, "PauseBackdrop", t, Icons.Panel, Vector2.Zero, order: -1, scale: 60f, tint: Palette.Backdrop);
        WorldKit.Sprite(scene, "PanelCard", t, MenuArt.PanelCard, new Vector2(0, 0), order: 0);
        WorldKit.Sprite(scene, "PausedTitle", t, MenuArt.Tagline("Paused", 96), new Vector2(0, 3.35f));

        GameObject Add(string handler, string caption, Sprite icon, Color color, Vector2 at, float scale = 0.85f, float disc = 1f) =>
            WorldKit.Button(scene, handler, t, MenuArt.RoundButton(caption, icon, color, disc), at, go, handler, scale);

        var row1 = -1.15f;
        var row2 = -3.1f;
        menu.Buttons =
        [
            Add(nameof(Paused_Menu.PanelOff), "Resume", Icons.Play, Palette.Teal, new Vector2(0, 1.3f), 1f, 1.15f),
            Add(nameof(Paused_Menu.Home_Fun), "Home", Icons.Home, Palette.Plum, new Vector2(-4.05f, row1)),
            Add(nameof(Paused_Menu.Back_Fun), "Back", MenuArt.Back, Palette.Plum, new Vector2(-1.35f, row1)),
            Add(nameof(Paused_Menu.Restart_Fun), "Restart", MenuArt.Restart, Palette.Plum, new Vector2(1.35f, row1)),
            // One place, two buttons: the one that turns sound on shows while it is off, and the other way round.
            Add(nameof(Paused_Menu.enable_sounds), "Sound", Icons.SoundOff, Palette.Plum, new Vector2(4.05f, row1)),
            Add(nameof(Paused_Menu.Disable_sounds), "Sound", Icons.SoundOn, Palette.Plum, new Vector2(4.05f, row1)),
            Add(nameof(Paused_Menu.GoingToStore), "Rate us", MenuArt.Star, Palette.Rose, new Vector2(-2.7f, row2)),
            Add(nameof(Paused_Menu.More_Page), "More games", MenuArt.Grid, Palette.Rose, new Vector2(0, row2)),
            Add(nameof(Paused_Menu.PrivacyPolicy), "Privacy", MenuArt.Shield, Palette.Rose, new Vector2(2.7f, row2)),
        ];
        menu.soundOn = menu.Buttons[4];
        menu.soundOff = menu.Buttons[5];
        menu.soundOn.SetActive(false);
        // The pause ad moment: shown with the panel, so each pause offers one interstitial.
        scene.CreateObject("PauseAdMoment", t).AddComponent<ChartBoostGeneric>().CallTypeName = ChartBoostGeneric.CallType.Pause;
        go.SetActive(false);
        return menu;
    }
}
