using Sequins.Platform;

namespace Sequins;

/// <summary>Sets up an engine for the game: the class-wide state back at its start values, and the build list.</summary>
public static class SequinsGame
{
    /// <summary>A fresh engine with the game's scenes; class-wide game state is reset first.</summary>
    /// <exception cref="FormatException">A setting is not what it must be; the message names it.</exception>
    public static Engine CreateEngine(EngineOptions? options = null)
    {
        ResetClassState();
        // Bad settings stop the run before anything starts, not when the board is first opened.
        CheckSettings(options?.Settings ?? new Settings());
        // Pictures and sounds are made on other threads while the store and the window open.
        ArtPainter.Start();
        var engine = new Engine(options);
        AddScenes(engine.Scenes);
        PayForOutsideScreens(engine);
        DesktopKeys.Install(engine);
        engine.Ui.PanelSprite = Icons.Panel;
        engine.PlainSequinFace = LookCatalog.PlainFace;
        return engine;
    }

    /// <summary>Throws <see cref="FormatException"/> naming the first setting that is not what it must be.</summary>
    public static void CheckSettings(Settings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        Engine.PhysicsStep(settings);
        BoardSettings.Check(settings);
        AdSettings.Check(settings);
        GameLinks.Check(settings);
        _ = Application.ReachableSetting(settings);
        _ = SmtpAccount.PortOf(settings);
    }

    /// <summary>The device plugin's coin rule: every outside screen it opens (share panel, picker) pays 100 coins.</summary>
    public const int OutsideScreenCoins = 100;

    /// <summary>Hangs the coin rule on the engine, which passes on the event of whatever device services are plugged in.</summary>
    private static void PayForOutsideScreens(Engine engine) =>
        engine.OutsideScreenOpened += () => PrefKeys.Coins.Add(engine.Prefs, OutsideScreenCoins);

    /// <summary>The scene a plain start opens.</summary>
    public const string StartScene = Splash.Name;

    private static void AddScenes(SceneManager scenes)
    {
        scenes.Add(0, Splash.Name, Splash.Build);
        scenes.Add(1, Scene1.Name, Scene1.Build);
        scenes.Add(2, MainMenu.Name, MainMenu.Build);
        scenes.Add(3, MainScene.Name, MainScene.Build);
        scenes.Add(4, CreateSequinScene.Name, CreateSequinScene.Build);
        scenes.Add(5, PictureSequinScene.Name, PictureSequinScene.Build);
    }

    /// <summary>Puts every class-wide field of the game back to its start value, as at launch.</summary>
    private static void ResetClassState()
    {
        MakeSequin.ResetClassState();
        GeneralScript.ResetClassState();
        RateUs.ResetClassState();
        MoveTweenSplash.ResetClassState();
        AdState.ResetClassState();
    }
}
