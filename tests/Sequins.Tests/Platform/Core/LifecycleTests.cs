using System.Collections;
using Sequins.Platform;
using PlatformEngine = Sequins.Platform.Engine;

namespace Sequins.Tests.Platform.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly PlatformEngine _engine = new();
    private readonly List<string> _calls = [];
    private readonly MemoryLogSink _log = new();

    public LifecycleTests() => _engine.Log.AddSink(_log);

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Calls and Label are set only after AddComponent returns, so this helper relies on Awake
    /// running later. That holds inside a scene's build callback, where objects wake once the
    /// callback has finished.
    /// </summary>
    private Recorder Add(Scene scene, string name, Transform? parent = null)
    {
        var go = scene.CreateObject(name, parent);
        var r = go.AddComponent<Recorder>();
        r.Calls = _calls;
        r.Label = name;
        return r;
    }

    [Fact]
    public void A_scene_wakes_every_object_before_any_frame_then_starts_before_the_first_update()
    {
        _engine.Scenes.Add(0, "S", s =>
        {
            Add(s, "A");
            Add(s, "B");
        });
        _engine.Scenes.LoadNow("S");
        // All Awake calls come before the first OnEnable, so a behaviour can count on its
        // neighbours being awake when it is enabled. Start is absent because it waits for the
        // first Step.
        Assert.Equal(["A.Awake", "B.Awake", "A.OnEnable", "B.OnEnable"], _calls);
        _calls.Clear();
        _engine.Step();
        Assert.Equal(["A.Start", "B.Start", "A.Update", "B.Update"], _calls);
    }

    [Fact]
    public void A_behaviour_added_while_its_running_object_is_inactive_wakes_and_starts_when_the_object_is_shown()
    {
        _engine.Scenes.Add(0, "S", _ => { });
        _engine.Scenes.LoadNow("S");
        var go = _engine.CreateObject("Late");
        // Hiding the object before adding the behaviour holds Awake back, which leaves time to set
        // Calls and Label; the steps in between must record nothing.
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.Calls = _calls;
        r.Label = "Late";
        _engine.Step();
        Assert.Empty(_calls);
        go.SetActive(true);
        _engine.Step();
        Assert.Equal(["Late.Awake", "Late.OnEnable", "Late.Start", "Late.Update"], _calls);
    }

    [Fact]
    public void An_object_created_inactive_wakes_on_its_first_activation_and_disables_and_enables_after()
    {
        Recorder? child = null;
        _engine.Scenes.Add(0, "S", s =>
        {
            var parent = s.CreateObject("P");
            parent.SetActive(false);
            child = Add(s, "C", parent.Transform);
        });
        _engine.Scenes.LoadNow("S");
        _engine.Step();
        Assert.Empty(_calls);

        // P is inactive, so it is looked up with the search that covers hidden objects too.
        var p = _engine.FindIncludingInactive("P")!;
        p.SetActive(true);
        Assert.Equal(["C.Awake", "C.OnEnable"], _calls);
        _calls.Clear();
        p.SetActive(false);
        p.SetActive(true);
        child!.Enabled = false;
        // One line each for hiding the parent, showing it and switching the behaviour off, all
        // without a Step. Awake does not come back, since it runs only on the first activation.
        Assert.Equal(["C.OnDisable", "C.OnEnable", "C.OnDisable"], _calls);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        _engine.Scenes.Add(0, "S", s => Add(s, "A"));
        _engine.Scenes.LoadNow("S");
        _engine.Step();
        var a = _engine.Find("A")!;
        _engine.Destroy(a);
        // Destroy only queues the object: it still gets its Update in the next Step, and is
        // disabled and destroyed after that.
        Assert.False(a.IsDestroyed);
        _calls.Clear();
        _engine.Step();
        Assert.True(a.IsDestroyed);
        Assert.Equal(["A.Update", "A.OnDisable", "A.OnDestroy"], _calls);
        Assert.Null(_engine.FindIncludingInactive("A"));
    }

    [Fact]
    public void Delayed_calls_run_in_game_time_even_on_a_hidden_object_and_stop_with_the_behaviour()
    {
        Recorder? r = null;
        _engine.Scenes.Add(0, "S", s => r = Add(s, "A"));
        _engine.Scenes.LoadNow("S");
        r!.Invoke(nameof(Recorder.Ping), 0.5f);
        r.GameObject.SetActive(false);
        // 0.5 s is 30 frames of 1/60 s, so the call is still pending after 29 and runs on the
        // thirtieth, although the object is hidden.
        for (var i = 0; i < 29; i++) _engine.Step();
        Assert.Equal(0, r.Delayed);
        _engine.Step();
        Assert.Equal(1, r.Delayed);

        _engine.Time.TimeScale = 0;
        r.Invoke(nameof(Recorder.Ping), 0.1f);
        // At time scale 0 these sixty frames add no game time, so the 0.1 s call stays pending.
        // Destroying the object then drops it, even though the next sixty frames would be long
        // enough.
        for (var i = 0; i < 60; i++) _engine.Step();
        Assert.Equal(1, r.Delayed);
        _engine.Time.TimeScale = 1;
        _engine.Destroy(r.GameObject);
        for (var i = 0; i < 60; i++) _engine.Step();
        Assert.Equal(1, r.Delayed);
    }

    [Fact]
    public void An_exception_escaping_a_delayed_call_is_logged_as_an_exception()
    {
        Recorder? r = null;
        _engine.Scenes.Add(0, "S", s => r = Add(s, "A"));
        _engine.Scenes.LoadNow("S");
        r!.Invoke(nameof(Recorder.Boom), 0);
        // The delayed exception must not escape Step, or the test would fail here before reading
        // the log.
        _engine.Step();
        Assert.Contains(_log.Entries, e => e.Type == LogType.Exception && e.Message.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void A_sequence_waits_in_game_seconds_and_ends_when_its_object_becomes_inactive()
    {
        Recorder? r = null;
        _engine.Scenes.Add(0, "S", s => r = Add(s, "A"));
        _engine.Scenes.LoadNow("S");
        var steps = new List<int>();
        IEnumerator Routine()
        {
            steps.Add(1);
            yield return null;
            steps.Add(2);
            yield return new WaitSeconds(1f);
            steps.Add(3);
        }
        var seq = r!.StartSequence(Routine());
        // StartSequence runs the routine up to its first yield right away, before any Step.
        Assert.Equal([1], steps);
        _engine.Step();
        Assert.Equal([1, 2], steps);
        // Thirty frames are 0.5 s, half of the one-second wait, so step 3 is still due when the
        // object is hidden.
        for (var i = 0; i < 30; i++) _engine.Step();
        r.GameObject.SetActive(false);
        for (var i = 0; i < 60; i++) _engine.Step();
        Assert.Equal([1, 2], steps);
        Assert.True(seq.IsDone);
        // Showing the object again does not revive the sequence: sixty more frames would cover the
        // rest of the wait, yet step 3 never comes.
        r.GameObject.SetActive(true);
        for (var i = 0; i < 60; i++) _engine.Step();
        Assert.Equal([1, 2], steps);
    }

    [Fact]
    public void Scene_loads_happen_at_the_end_of_the_frame_and_survivors_stay()
    {
        _engine.Scenes.Add(0, "First", s => { Add(s, "Keeper"); Add(s, "Local"); });
        _engine.Scenes.Add(1, "Second", s => Add(s, "Other"));
        _engine.Scenes.LoadNow("First");
        _engine.Scenes.DontDestroyOnLoad(_engine.Find("Keeper")!);
        // Unlike LoadNow, LoadScene only makes a request, so First is still the active scene until
        // the Step ends.
        _engine.Scenes.LoadScene("Second");
        Assert.Equal("First", _engine.Scenes.ActiveScene.Name);
        _engine.Step();
        Assert.Equal("Second", _engine.Scenes.ActiveScene.Name);
        Assert.Equal(1, _engine.Scenes.ActiveScene.BuildIndex);
        Assert.NotNull(_engine.Find("Keeper"));
        Assert.Null(_engine.Find("Local"));
        Assert.NotNull(_engine.Find("Other"));

        _engine.Scenes.LoadScene("Missing");
        _engine.Scenes.LoadScene(7);
        _engine.Step();
        Assert.Equal("Second", _engine.Scenes.ActiveScene.Name);
        // An unknown name and an unknown build index each log an error, even when both are
        // requested in the same frame, and the current scene stays loaded.
        Assert.Equal(2, _log.Entries.Count(e => e.Type == LogType.Error && e.Message.Contains("couldn't be loaded", StringComparison.Ordinal)));
    }

    [Fact]
    public void SendMessage_reaches_enabled_behaviours_of_active_objects_only()
    {
        Recorder? r = null;
        _engine.Scenes.Add(0, "S", s => r = Add(s, "A"));
        _engine.Scenes.LoadNow("S");
        Assert.True(_engine.SendMessage(r!.GameObject, nameof(Recorder.Ping)));
        r.Enabled = false;
        Assert.False(_engine.SendMessage(r.GameObject, nameof(Recorder.Ping)));
        r.Enabled = true;
        r.GameObject.SetActive(false);
        Assert.False(_engine.SendMessage(r.GameObject, nameof(Recorder.Ping)));
        Assert.False(_engine.SendMessage(_engine.FindIncludingInactive("A")!, "NoSuchMethod"));
        // Only the first message arrived; the disabled and the hidden cases left the count alone.
        Assert.Equal(1, r.Delayed);
    }

    [Fact]
    public void Instantiated_copies_of_a_template_are_active_and_awake_while_the_template_never_runs()
    {
        _engine.Scenes.Add(0, "S", s =>
        {
            var t = s.CreatePrefab("T");
            var r = t.AddComponent<Recorder>();
            r.Calls = _calls;
            r.Label = "T";
            s.CreateObject("Child", t.Transform);
        });
        _engine.Scenes.LoadNow("S");
        _engine.Step();
        Assert.Empty(_calls);
        var copy = _engine.Instantiate(_engine.FindIncludingInactive("T")!);
        Assert.True(copy.ActiveInHierarchy);
        Assert.Equal("Child", copy.Transform.GetChild(0).GameObject.Name);
        // The copy wakes inside Instantiate, with no Step needed. Its lines land in this list
        // under "T" because it carries over the template's Calls and Label.
        Assert.Equal(["T.Awake", "T.OnEnable"], _calls);
    }

    [Fact]
    public void Frame_deltas_are_clamped_and_the_time_scale_scales_game_time_only()
    {
        _engine.Step(5f);
        Assert.Equal(Time.MaxFrameDelta, _engine.Time.UnscaledDeltaTime);
        _engine.Time.TimeScale = 0.5f;
        // 0.02 s is below the clamp, so it passes unchanged as unscaled time and is halved to 0.01
        // s of game time.
        _engine.Step(0.02f);
        Assert.Equal(0.01f, _engine.Time.DeltaTime, 6);
        Assert.Equal(0.02f, _engine.Time.UnscaledDeltaTime, 6);
        Assert.Throws<ArgumentOutOfRangeException>(() => _engine.Time.TimeScale = -1);
    }
}
