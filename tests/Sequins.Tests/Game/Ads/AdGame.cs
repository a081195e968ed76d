using Sequins.Platform;

namespace Sequins.Tests.Game.Ads;

/// <summary>
/// A game with the ad objects in a bare test scene (camera, general service, canvas) and the simulated networks
/// set by <c>adFill</c> settings. Loads end on the next frame unless a load time is given; interstitials are
/// uncapped unless a cap is given.
/// </summary>
public sealed class AdGame : IDisposable
{
    public const string SceneName = "AdTest";

    public AdGame(params (string Name, string Value)[] settings)
        : this(null, settings)
    {
    }

    /// <summary>A game whose ad networks are <paramref name="recording"/> (null: the simulated ones).</summary>
    public AdGame(RecordingAdNetworks? recording, params (string Name, string Value)[] settings)
    {
        var all = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase) { ["reachable"] = "true", ["adLoadSeconds"] = "0", ["adVideoSeconds"] = "1", ["interstitialCapSeconds"] = "0" };
        foreach (var (name, value) in settings)
            all[name] = value;
        Game = new TestGame(settings: all, doubles: new TestServices { Ads = recording });
        Engine.Scenes.Add(20, SceneName, scene =>
        {
            WorldKit.Camera(scene);
            GeneralService.Build(scene);
            UiKit.Canvas(scene);
            AdObjects.CreatePersistent(scene.Engine);
        });
    }

    public TestGame Game { get; }

    public Engine Engine => Game.Engine;

    public Prefs Prefs => Game.Prefs;

    public AdNetworks Ads => Engine.Ads;

    public string? Showing => Ads.Screen.Showing;

    public IAdScreen Screen() => Ads.Screen;

    public int Coins => Prefs.GetInt("coins");

    public WatchVideo Service => Game.Find(AdObjects.RewardedVideoCaller).GetComponent<WatchVideo>()!;

    /// <summary>Loads the test scene and lets the networks load.</summary>
    public AdGame Start()
    {
        Game.Load(SceneName);
        Game.Frames(3);
        return this;
    }

    public void Frames(int count = 1) => Game.Frames(count);

    /// <summary>Answers the ad on screen and lets the events land.</summary>
    public void Answer(AdAnswer answer)
    {
        Assert.True(Ads.Screen.Answer(answer), "no ad on screen");
        Frames(2);
    }

    /// <summary>A new object in the loaded scene with a behaviour; active unless told.</summary>
    public T Add<T>(string name, Action<T>? setUp = null, bool active = true) where T : Behaviour, new()
    {
        var go = Engine.CreateObject(name);
        go.SetActive(false);
        var b = go.AddComponent<T>();
        setUp?.Invoke(b);
        if (active) go.SetActive(true);
        return b;
    }

    public void Dispose() => Game.Dispose();
}
