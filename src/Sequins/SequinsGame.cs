using Sequins.Platform;

namespace Sequins;

/// <summary>Sets up an engine for the game: the class-wide state back at its start values, and the build list.</summary>
public static class SequinsGame
{
    /// <summary>A fresh engine with the game's scenes; class-wide game state is reset first.</summary>
    public static Engine CreateEngine(EngineOptions? options = null)
    {
        ResetClassState();
        var engine = new Engine(options);
        AddScenes(engine.Scenes);
        return engine;
    }

    /// <summary>The scene a plain start opens.</summary>
    public const string StartScene = MainScene.Name;

    private static void AddScenes(SceneManager scenes)
    {
        scenes.Add(3, MainScene.Name, MainScene.Build);
    }

    /// <summary>Puts every class-wide field of the game back to its start value, as at launch.</summary>
    private static void ResetClassState()
    {
        MakeSequin.ResetClassState();
    }
}
