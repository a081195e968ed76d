/*
 * Checks how a video gate, a WatchVideoCaller on a child of a locked control, opens that control:
 * at creation from a stored value, after a finished reward video, or only for the moment. The
 * AdGame tests share one path: Gate builds the pair, the gate asks for a video, frames run, the
 * video gets its answer, and then the stored values, the coins and the control are read. The last
 * test instead builds two engines in turn on one temporary data directory and works them through
 * Driver, so the second can know only what the first one stored.
 */
using Sequins.Platform;

namespace Sequins.Tests.Game.Ads;

public sealed class VideoGateTests
{
    /// <summary>A locked control ("Item") with a UI button and both colliders, and its gate ("ItemGate").</summary>
    private static WatchVideoCaller Gate(AdGame ads, string item = "Item")
    {
        var control = ads.Engine.CreateObject(item);
        // The control stays inactive until its button, both colliders and the child gate exist, so
        // the complete set comes alive in one step at SetActive(true).
        control.SetActive(false);
        control.AddComponent(new RectTransform());
        control.AddComponent<Button>();
        control.AddComponent<BoxCollider2D>();
        control.AddComponent<BoxCollider>();
        var gate = ads.Engine.CreateObject(item + "Gate", control.Transform).AddComponent<WatchVideoCaller>();
        control.SetActive(true);
        return gate;
    }

    /// <summary>
    /// One disabled part is enough for false, so an unlock counts only when it has reached the
    /// button and both colliders. A control that lacks one of them throws here.
    /// </summary>
    private static bool Open(GameObject control) =>
        control.GetComponent<Button>()!.Enabled && control.GetComponent<BoxCollider2D>()!.Enabled && control.GetComponent<BoxCollider>()!.Enabled;

    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_gate_unlocks_at_creation_only_when_its_item_is_stored_as_unlocked(int? stored, bool open)
    {
        using var ads = new AdGame().Start();
        // Null writes no key at all, which tests a missing value apart from a stored 0. The value
        // has to be there before Gate runs, because the gate decides at creation.
        if (stored is { } s) ads.Prefs.SetInt("Item", s);
        var gate = Gate(ads);
        ads.Frames();
        Assert.Equal(open, Open(ads.Game.Find("Item")));
        Assert.Equal(open, gate.IsDestroyed);
        // This line is expected in all three cases, even when the item is stored as unlocked.
        Assert.Contains("hasVideoWatched : 0", ads.Game.Messages);
    }

    [Fact]
    public void A_finished_video_that_the_gate_asked_for_unlocks_its_item_for_good_and_pays()
    {
        using var ads = new AdGame().Start();
        var gate = Gate(ads);
        gate.RewardedVideoAdCaller();
        // The gate leaves its own object's name, "Item" + "Gate", at the moment of the call,
        // before a frame has run.
        Assert.Equal("ItemGate", ads.Prefs.GetString("ObjectToFind"));
        ads.Frames();
        ads.Answer(AdAnswer.Finish);
        Assert.Equal(100, ads.Coins);
        Assert.Equal(1, ads.Prefs.GetInt("Item"));
        Assert.True(Open(ads.Game.Find("Item")));
        Assert.True(gate.IsDestroyed);
    }

    [Theory]
    [InlineData("always")]
    [InlineData("never")]
    public void A_gate_whose_video_was_skipped_is_not_unlocked_by_a_later_video_asked_for_elsewhere(string videoNetwork)
    {
        // With the video network off, the video comes from AppLovin and the reward arrives as an event.
        using var ads = new AdGame(("adFillVideoAdsRewarded", videoNetwork)).Start();
        var gate = Gate(ads);
        gate.RewardedVideoAdCaller();
        ads.Frames();
        ads.Answer(AdAnswer.Skip);
        ads.Frames(3);
        // This request does not come from the gate. If the skipped request were still pending, the
        // finished video would open the gate by mistake.
        RewardedVideo.Request(ads.Engine);
        ads.Frames();
        ads.Answer(AdAnswer.Finish);
        // The skip paid nothing, so the whole 100 comes from the second video.
        Assert.Equal(100, ads.Coins);
        Assert.Equal(0, ads.Prefs.GetInt("Item"));
        Assert.False(Open(ads.Game.Find("Item")));
        Assert.False(gate.IsDestroyed);
    }

    [Fact]
    public void Each_gate_is_unlocked_by_its_own_video_only()
    {
        using var ads = new AdGame().Start();
        var first = Gate(ads, "First");
        var second = Gate(ads, "Second");
        // The gate created last does the asking while the other one waits, so an unlock that
        // reached every gate, or simply the first one found, would fail below.
        second.RewardedVideoAdCaller();
        ads.Frames();
        ads.Answer(AdAnswer.Finish);
        Assert.True(second.IsDestroyed);
        Assert.False(first.IsDestroyed);
        Assert.Equal(0, ads.Prefs.GetInt("First"));
    }

    [Fact]
    public void A_tap_while_the_service_is_away_asks_nothing_and_a_temporary_unlock_stores_nothing()
    {
        using var ads = new AdGame().Start();
        var gate = Gate(ads);
        ads.Game.Find(AdObjects.RewardedVideoCaller).SetActive(false);
        gate.RewardedVideoAdCaller();
        ads.Frames();
        Assert.Null(ads.Showing);
        // HasKey tells a name that was never written from one written as empty text.
        Assert.False(ads.Prefs.HasKey("ObjectToFind"));

        gate.TempUnLock();
        ads.Frames();
        Assert.True(Open(ads.Game.Find("Item")));
        // With no value stored, a gate created later for this item starts locked again, as in the
        // null case of the creation test.
        Assert.False(ads.Prefs.HasKey("Item"));
    }

    [Fact]
    public void The_galaxy_look_is_video_locked_and_after_a_finished_video_owned_for_good_across_restarts()
    {
        var data = Directory.CreateTempSubdirectory("sequins-gate-").FullName;
        try
        {
            var settings = new Settings([new("reachable", "true"), new("adLoadSeconds", "0")]);
            // The block disposes of the first engine before the second one opens the same
            // directory.
            using (var engine = SequinsGame.CreateEngine(new EngineOptions { DataDirectory = data, Seed = 1, Settings = settings }))
            {
                var game = new Driver(engine);
                // Stored in the first run only; the second engine has to find it in the data
                // directory.
                engine.Prefs.SetInt("policy", 1);
                engine.Scenes.LoadNow(MainMenu.Name);
                game.Frames(3);
                game.Tap("BtnPlay");
                game.Frames(125);
                Assert.NotNull(engine.Find("DesignCell3Gate"));
                Assert.False(engine.Find("DesignCell3")!.GetComponent<Button>()!.Enabled);
                game.Tap("DesignCell3Gate");
                game.Frames();
                Assert.Equal("VideoAds video", engine.Ads.Screen.Showing);
                engine.Ads.Screen.Answer(AdAnswer.Finish);
                game.Frames(3);
                Assert.Null(engine.Find("DesignCell3Gate"));
                // It glows as a bought look does.
                Assert.Equal("DesignCell3", engine.Find("UnlockEffect")?.Transform.Parent!.GameObject.Name);
                Assert.Equal(100, PrefKeys.Coins.Get(engine.Prefs));
                // The lock may be gone or merely inactive: a missing object gives null, which
                // counts as not shown.
                Assert.False(engine.Find("DesignCell3Lock")?.ActiveInHierarchy ?? false);
            }
            using (var engine = SequinsGame.CreateEngine(new EngineOptions { DataDirectory = data, Seed = 1, Settings = settings }))
            {
                var game = new Driver(engine);
                engine.Scenes.LoadNow(MainMenu.Name);
                game.Frames(3);
                game.Tap("BtnPlay");
                game.Frames(125);
                Assert.Null(engine.Find("DesignCell3Gate"));
                game.Tap("DesignCell3");
                Assert.Equal(3, PrefKeys.Selected.Get(engine.Prefs));
                Assert.Equal((int)SequinCategory.DesignSequin, PrefKeys.SequinType.Get(engine.Prefs));
                // Still the 100 from the first run: choosing the owned look cost nothing, and no
                // reward was paid again.
                Assert.Equal(100, PrefKeys.Coins.Get(engine.Prefs));
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>Frames and taps on an engine that a test builds itself.</summary>
    private sealed class Driver(Engine engine)
    {
        public void Frames(int count = 1)
        {
            for (var i = 0; i < count; i++) engine.Step();
        }

        public void Tap(string name)
        {
            // The object must exist and have a point on screen, otherwise this throws. Press and
            // release each get a frame of their own, so the engine sees the pointer down before it
            // sees it up.
            engine.Input.MovePointer(engine.ScreenPointOf(engine.Find(name)!)!.Value);
            engine.Input.PressPointer();
            Frames();
            engine.Input.ReleasePointer();
            Frames();
        }
    }
}
