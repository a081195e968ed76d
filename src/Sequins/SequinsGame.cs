using Sequins.Platform;

namespace Sequins;

/// <summary>Sets up an engine for the game: the class-wide state back at its start values, and the build list.</summary>
public static class SequinsGame
{
    /// <summary>A fresh engine with the game's scenes; class-wide game state is reset first.</summary>
    public static Engine CreateEngine(EngineOptions? options = null)
    {
        ResetClassState();
        // Pictures and sounds are made on other threads while the store and the window open.
        ArtPainter.Start();
        var engine = new Engine(options);
        AddScenes(engine.Scenes);
        PayForOutsideScreens(engine);
        return engine;
    }

    /// <summary>The device plugin's coin rule: every outside screen it opens (share panel, picker) pays 100 coins.</summary>
    public const int OutsideScreenCoins = 100;

    /// <summary>Attaches the coin rule to the engine's device services (again after replacing them).</summary>
    public static void PayForOutsideScreens(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.DeviceServices.OutsideScreenOpened += () =>
            PrefKeys.Coins.Set(engine.Prefs, PrefKeys.Coins.Get(engine.Prefs) + OutsideScreenCoins);
    }

    /// <summary>The scene a plain start opens.</summary>
    public const string StartScene = MainMenu.Name;

    private static void AddScenes(SceneManager scenes)
    {
        scenes.Add(2, MainMenu.Name, MainMenu.Build);
        scenes.Add(3, MainScene.Name, MainScene.Build);
    }

    /// <summary>Puts every class-wide field of the game back to its start value, as at launch.</summary>
    private static void ResetClassState()
    {
        MakeSequin.ResetClassState();
        GeneralScript.ResetClassState();
    }
}
