using Sequins.Platform;

namespace Sequins;

/// <summary>Sets up an engine for the game: its settings checked, the build list and the rules hung on the engine.</summary>
public static class SequinsGame
{
    /// <summary>A fresh engine with the game's scenes; the game's class-wide state lives in it, so it starts afresh.</summary>
    /// <exception cref="FormatException">A setting is not what it must be; the message names it.</exception>
    public static Engine CreateEngine(EngineOptions? options = null)
    {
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
        _ = settings.GetBool(Engine.ReduceMotionSetting, false);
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
}
