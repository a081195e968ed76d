/*
 * Exercises GeneralScript, which sells looks for coins, stores the owned and self-made lists,
 * plays the click and asks for a permission. The constructor registers and loads a small scene
 * with a hidden dialogue and one service, and xUnit builds a new instance of the class for each
 * test, so every test starts from its own game. Tests act through Service and then read the
 * preferences and the log, where a guarded failure leaves a line starting with "Exception Occour :
 * ". The shared GeneralScript._instance is static state that buying depends on.
 */
using Sequins.Platform;

namespace Sequins.Tests.Game.State;

public sealed class GeneralScriptTests : IDisposable
{
    private const string Granted = "User already granted all these permissions: android.permission.READ_EXTERNAL_STORAGE";
    private readonly TestGame _game;
    /// <summary>
    /// 4410 samples at 44100 per second last a tenth of a second, short enough to end within the
    /// few frames the click test runs.
    /// </summary>
    private readonly AudioClip _click = new("click", new float[4410], 1, 44100);
    /// <summary>
    /// Null until the scene is built; AddService copies it into the service, so the dialogue has to
    /// be created first.
    /// </summary>
    private GameObject? _dialogue;

    public GeneralScriptTests()
    {
        _game = new TestGame(withData: false);
        // The callback runs when the scene is loaded, not here, so Load below is what creates the
        // dialogue and the service.
        _game.Engine.Scenes.Add(91, "GeneralTest", scene =>
        {
            _dialogue = scene.CreateObject("Dialogue");
            _dialogue.SetActive(false);
            AddService(scene, "General");
        });
        _game.Load("GeneralTest");
        _game.Frames();
        // Drops the lines of the start, because many tests compare the whole list of messages.
        _game.Log.Clear();
    }

    public void Dispose() => _game.Dispose();

    private Prefs Prefs => _game.Engine.Prefs;

    /// <summary>
    /// Looked up anew on each use and only under the name "General", so a test that destroys that
    /// object has to keep its own reference.
    /// </summary>
    private GeneralScript Service => _game.Find("General").GetComponent<GeneralScript>()!;

    private GameObject Dialogue => _dialogue!;

    private GeneralScript AddService(Scene scene, string name)
    {
        var go = scene.CreateObject(name);
        var service = go.AddComponent<GeneralScript>();
        service.audSrc = go.AddComponent<AudioSource>();
        service.soundClips = [_click];
        service.Dialogue = _dialogue;
        return service;
    }

    /// <summary>
    /// Reads the list through the codec and not through the service, so a purchase is checked
    /// against what was really stored.
    /// </summary>
    private List<int> Owned(string key) => StoredArrayCodec.GetIntArray(key, 0, 1);

    [Theory]
    [InlineData(SequinCategory.ColorSequin, "PurchasedColorSeq")]
    [InlineData(SequinCategory.DesignSequin, "PurchasedDesignSeq")]
    public void A_price_equal_to_the_balance_buys_the_look_and_one_coin_more_shows_the_dialogue(SequinCategory kind, string key)
    {
        Prefs.SetInt("coins", 50);

        // One coin short: the dialogue opens, nothing is charged and the list is not even created.
        Assert.False(Service.CanGetSequin(kind, 4, 51));
        Assert.True(Dialogue.ActiveSelf);
        Assert.Equal(50, Prefs.GetInt("coins"));
        Assert.False(Prefs.HasKey(key));

        // Hidden again by hand, so that the check after the second purchase shows that a
        // successful one does not open it.
        Dialogue.SetActive(false);
        Assert.True(Service.CanGetSequin(kind, 4, 50));
        Assert.Equal(0, Prefs.GetInt("coins"));
        // A list that was never written reads as [0], and the bought look is appended to that.
        Assert.Equal([0, 4], Owned(key));
        Assert.False(Dialogue.ActiveSelf);
        Assert.Empty(_game.Messages);
    }

    [Fact]
    public void Buying_the_same_look_twice_charges_twice_and_stores_it_twice()
    {
        // 30 - 10 - 10 leaves 10. CanGetSequin does not look at what is owned, so whoever calls it
        // has to keep an owned look from being bought again.
        Prefs.SetInt("coins", 30);
        Assert.True(Service.CanGetSequin(SequinCategory.ColorSequin, 2, 10));
        Assert.True(Service.CanGetSequin(SequinCategory.ColorSequin, 2, 10));
        Assert.Equal(10, Prefs.GetInt("coins"));
        Assert.Equal([0, 2, 2], Service.GetPurchasedColorSequin());
    }

    [Fact]
    public void A_self_made_look_is_not_for_sale_but_the_click_still_plays()
    {
        Prefs.SetInt("coins", 100);
        // The price of 1 is well within the 100 coins, so the refusal comes from the category and
        // not from the balance, and hence no dialogue opens.
        Assert.False(Service.CanGetSequin(SequinCategory.SelefCreated, 0, 1));
        Assert.Equal(100, Prefs.GetInt("coins"));
        Assert.False(Dialogue.ActiveSelf);
        Assert.True(Service.audSrc!.IsPlaying);
        Assert.Same(_click, Service.audSrc.Clip);
    }

    [Fact]
    public void Without_a_shared_instance_buying_fails_quietly_and_charges_nothing()
    {
        Prefs.SetInt("coins", 100);
        // The service object is still in the scene and can be called; only the static reference is
        // gone. The purchase has to fail on that alone, without a guard line.
        GeneralScript._instance = null;
        Assert.False(Service.CanGetSequin(SequinCategory.ColorSequin, 1, 10));
        Assert.Equal(100, Prefs.GetInt("coins"));
        Assert.Empty(_game.Messages);
    }

    [Fact]
    public void The_first_live_service_stays_shared_and_a_destroyed_one_gives_way_to_the_next()
    {
        var first = Service;
        Assert.Same(first, GeneralScript._instance);

        var scene = _game.Engine.Scenes.ActiveScene;
        var duplicate = AddService(scene, "Duplicate");
        _game.Frames();
        // A later service neither takes over the shared place nor gets destroyed or disabled for
        // coming second.
        Assert.Same(first, GeneralScript._instance);
        Assert.True(duplicate.IsActiveAndEnabled);

        // The frame after Destroy lets the removal take effect. The place is then claimed by the
        // service added next, at once and without a further frame, and not by the duplicate that
        // was already there.
        _game.Engine.Destroy(first.GameObject);
        _game.Frames();
        var next = AddService(scene, "Next");
        Assert.Same(next, GeneralScript._instance);
    }

    [Fact]
    public void Lists_round_trip_through_the_store_and_read_their_defaults_when_never_written()
    {
        var s = Service;
        // Look 0 is owned from the start in both catalogs, while the self-made lists begin empty.
        Assert.Equal([0], s.GetPurchasedColorSequin());
        Assert.Equal([0], s.GetPurchasedDesignSequin());
        Assert.Empty(s.GetCreatedUpSideColoursSequin());
        Assert.Empty(s.GetCreatedDownSideColoursSequin());

        s.SetPurchasedColorSequin([0, 5]);
        s.SetPurchasedDesignSequin([0, 1, 2]);
        s.SetCreatedUpSideColoursSequin(["#FFAA00", "#112233"]);
        s.SetCreateDownSideColoursSequin(["#AABBCC", "#445566"]);
        Assert.Equal([0, 5], s.GetPurchasedColorSequin());
        Assert.Equal([0, 1, 2], s.GetPurchasedDesignSequin());
        Assert.Equal(["#FFAA00", "#112233"], s.GetCreatedUpSideColoursSequin());
        Assert.Equal(["#AABBCC", "#445566"], s.GetCreatedDownSideColoursSequin());
        // Pins the stored text itself, since a changed format could still pass the round trip
        // above.
        Assert.Equal("AwcH|#FFAA00#112233", Prefs.GetString("upSideColorList"));
        Assert.Empty(_game.Messages);
    }

    [Fact]
    public void A_failing_getter_gives_an_empty_list_and_only_the_owned_design_getter_logs_the_guard_line()
    {
        foreach (var key in (string[])["PurchasedColorSeq", "PurchasedDesignSeq", "upSideColorList", "downSideColorList"])
            Prefs.SetString(key, "AwcH|!!!!"); // a string list header for the int lists, a bad header for the others
        // The two colour lists get a different damaged text than the loop gave them, because the
        // loop's header is a valid one for string lists.
        Prefs.SetString("upSideColorList", "!!!!|x");
        Prefs.SetString("downSideColorList", "!!!!|x");
        var s = Service;

        Assert.Empty(s.GetPurchasedColorSequin());
        Assert.Empty(s.GetCreatedUpSideColoursSequin());
        Assert.Empty(s.GetCreatedDownSideColoursSequin());
        Assert.Empty(_game.Messages);

        // Called last, so that the empty log checked just before covers the three silent getters
        // and the single line can only come from this one.
        Assert.Empty(s.GetPurchasedDesignSequin());
        var line = Assert.Single(_game.Messages);
        Assert.StartsWith("Exception Occour : ", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_failing_setter_keeps_the_stored_list_and_only_the_owned_setters_log_the_guard_line()
    {
        var s = Service;
        // Valid lists go in first, so there is something that a failing setter could have damaged.
        s.SetPurchasedColorSequin([0, 1]);
        s.SetCreatedUpSideColoursSequin(["#FFFFFF"]);
        s.SetCreateDownSideColoursSequin(["#000000"]);

        s.SetCreatedUpSideColoursSequin(null!);
        s.SetCreateDownSideColoursSequin(null!);
        Assert.Empty(_game.Messages);

        s.SetPurchasedColorSequin(null!);
        s.SetPurchasedDesignSequin(null!);
        // One line for each of the two owned setters; neither lets the exception reach the caller.
        Assert.Equal(2, _game.Messages.Count(m => m.StartsWith("Exception Occour : ", StringComparison.Ordinal)));
        Assert.Equal([0, 1], s.GetPurchasedColorSequin());
        Assert.Equal(["#FFFFFF"], s.GetCreatedUpSideColoursSequin());
        Assert.Equal(["#000000"], s.GetCreatedDownSideColoursSequin());
    }

    [Fact]
    public void The_click_starts_from_the_beginning_even_while_it_still_sounds()
    {
        var s = Service;
        s.PlayClickSound(0);
        _game.Frames(3);
        Assert.True(s.audSrc!.IsPlaying);
        // The position must have moved on first, or its being 0 after the second click would prove
        // nothing.
        Assert.True(s.audSrc.Position > 0);
        s.PlayClickSound(0);
        Assert.Equal(0, s.audSrc.Position);
        // Long enough for the restarted clip to run out, so the click is shown to play once and
        // not to loop.
        _game.Frames(7);
        Assert.False(s.audSrc.IsPlaying);
    }

    [Fact]
    public void A_click_without_a_source_or_clip_is_a_guarded_failure()
    {
        var s = Service;
        // Only one clip exists, so index 3 is out of range. The second call has a valid index but
        // no source, and each logs its own guard line.
        s.PlayClickSound(3);
        s.audSrc = null;
        s.PlayClickSound(0);
        Assert.Equal(2, _game.Messages.Count(m => m.StartsWith("Exception Occour : ", StringComparison.Ordinal)));
    }

    [Fact]
    public void On_the_desktop_the_permission_is_granted_so_asking_only_logs_and_pays_nothing()
    {
        Service.OnRequestPermissions();
        // The whole log is compared, so a second line, such as an answer to a request, would fail
        // the test.
        Assert.Equal([Granted], _game.Messages);
        Assert.False(Prefs.HasKey("coins"));
    }

    [Fact]
    public void A_device_that_has_not_granted_it_is_asked_and_each_answer_is_logged()
    {
        var device = new AskingDevice();
        // Replaced before the call, so that the service meets a device that has not granted the
        // permission.
        _game.Engine.DeviceServices = device;
        Service.OnRequestPermissions();
        Assert.Equal([GeneralScript.ReadExternalStorage], device.Requested);
        Assert.Equal(["Permission [android.permission.READ_EXTERNAL_STORAGE] is [Denied], should show explanation?: True"], _game.Messages);
    }

    [Fact]
    public void Uneven_colour_lists_are_repaired_once_outside_any_other_transaction_and_a_damaged_list_takes_no_new_look()
    {
        // Written through the codec, past the service, to get a pair of unequal length: two up
        // colours and one down colour.
        StoredArrayCodec.SetStringArray(Prefs, _game.Engine.Log, "upSideColorList", ["#111111", "#222222"]);
        StoredArrayCodec.SetStringArray(Prefs, _game.Engine.Log, "downSideColorList", ["#AAAAAA"]);
        (string, string) Stored() => (Prefs.GetString("upSideColorList"), Prefs.GetString("downSideColorList"));
        var found = Stored();
        IEnumerable<string> Errors() => _game.Log.Entries.Where(e => e.Type == LogType.Error).Select(e => e.Message);

        // Read inside another transaction: the pairs, and nothing written that the transaction would carry.
        Assert.True(Prefs.Transaction(() => Service.GetCreatedUpSideColoursSequin().SequenceEqual(["#111111"])));
        // The getter returned only the complete pair but left both stored texts alone, because it
        // was called inside a transaction.
        Assert.Equal(found, Stored());
        Assert.Empty(Errors());

        // Outside a transaction the first getter makes the repair and logs it. The second finds
        // even lists, so there is only one error line in total.
        Assert.Equal(["#AAAAAA"], Service.GetCreatedDownSideColoursSequin());
        Assert.Equal(["#111111"], Service.GetCreatedUpSideColoursSequin());
        Assert.Contains("2 up colours and 1 down colours", Assert.Single(Errors()), StringComparison.Ordinal);
        // Read directly from the store: the up colour without a partner is gone for good, not just
        // left out of the result.
        Assert.Equal(["#111111"], StoredArrayCodec.GetStringArray(Prefs, _game.Engine.Log, "upSideColorList", "", 0));

        // This header belongs to a list of two colours in the round trip test, but only one colour
        // follows it here.
        Prefs.SetString("downSideColorList", "AwcH|#AABBCC");
        var damaged = Stored();
        // Refused as a whole: neither list is changed, so the damaged text is not overwritten.
        Assert.False(Service.AddCreatedSequin("#333333", "#BBBBBB"));
        Assert.Equal(damaged, Stored());
    }

    [Fact]
    public void What_the_service_stores_is_there_after_a_restart_of_the_engine()
    {
        // Both engines use the same directory, one after the other. The first is disposed at the
        // end of its block, before the second opens the store.
        using var dir = new TempDirectory();
        using (var first = SequinsGame.CreateEngine(new EngineOptions { DataDirectory = dir.Path }))
        {
            first.Prefs.SetInt("coins", 25);
            var service = first.CreateObject("General").AddComponent<GeneralScript>();
            // This service has no sound source or clips, and the purchase succeeds all the same.
            // It takes 20 of the 25 coins, which leaves the 5 checked below.
            Assert.True(service.CanGetSequin(SequinCategory.DesignSequin, 3, 20));
            Assert.True(service.AddCreatedSequin("#123456", "#654321"));
        }
        using var second = SequinsGame.CreateEngine(new EngineOptions { DataDirectory = dir.Path });
        var again = second.CreateObject("General").AddComponent<GeneralScript>();
        Assert.Equal(5, second.Prefs.GetInt("coins"));
        Assert.Equal([0, 3], again.GetPurchasedDesignSequin());
        Assert.Equal(["#123456"], again.GetCreatedUpSideColoursSequin());
        Assert.Equal(["#654321"], again.GetCreatedDownSideColoursSequin());
    }

    /// <summary>A device on which the permission is not granted and the user denies it.</summary>
    private sealed class AskingDevice : IDeviceServices
    {
        public List<string> Requested { get; } = [];

        public bool IsPermissionGranted(string permission) => false;

        /// <summary>
        /// Answers before it returns, so the test can read the log without running a frame. The
        /// last argument is the flag that the log line shows as "should show explanation?: True".
        /// </summary>
        public void RequestPermissions(IReadOnlyList<string> permissions, Action<IReadOnlyList<PermissionResult>> onResults)
        {
            Requested.AddRange(permissions);
            onResults([.. permissions.Select(p => new PermissionResult(p, PermissionStatus.Denied, true))]);
        }

        /// <summary>
        /// Empty accessors satisfy the interface: handlers can be added and removed, but none is
        /// kept or called.
        /// </summary>
        public event Action? OutsideScreenOpened { add { } remove { } }

        public void ShareScreenshot(GameObject? objectToShow, string text, bool useChooser, string chooserTitle) { }

        public void SaveScreenshot(GameObject? objectToShow) { }

        public void ShowToast(string message, bool longDuration) { }

        public void PickImageFromGallery(Action<PickedImage> onPicked, Action<string> onCancelled, int maxSize, bool generateThumbnails) =>
            onCancelled("not on this device");

        public Texture LoadImageAtPath(PickedImage image, int maxSize) => throw new NotSupportedException();
    }
}
