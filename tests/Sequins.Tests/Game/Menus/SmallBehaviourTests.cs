/*
 * Checks the small scripts of the menus and the splash one at a time: blinker, self-hiding hint,
 * frame time overlay, splash animators and panel closer. Most tests hand Stage a builder that
 * makes just the objects needed, then step the game at 60 frames a second and compare the state on
 * both sides of the frame where a change is due. A few load the real splash or title instead,
 * where the timing between several objects matters. Some scripts share static fields, which the
 * tests set or read directly.
 */
using System.Numerics;
using Sequins.Platform;

namespace Sequins.Tests.Game.Menus;

public sealed class SmallBehaviourTests : IDisposable
{
    /// <summary>
    /// The two sprites are told apart by reference, so their equal 1×1 textures do not matter.
    /// </summary>
    private static readonly Sprite Zero = new(new Texture(1, 1), name: "zero");
    private static readonly Sprite One = new(new Texture(1, 1), name: "one");

    /// <summary>
    /// The seed is fixed so that a test can replay the random draws, and the overlay's expected
    /// size depends on this screen size.
    /// </summary>
    private readonly TestGame _game = new(width: 1080, height: 1920, seed: 7);

    public void Dispose() => _game.Dispose();

    /// <summary>Loads a scene holding what <paramref name="build"/> makes, under a plain camera.</summary>
    private void Stage(Action<Scene> build)
    {
        // The builder runs inside Load, so locals that it assigns are filled once Stage returns.
        // The name and index 9 are registered anew at each call, and a test calls this once.
        _game.Engine.Scenes.Add(9, "Stage", scene =>
        {
            WorldKit.Camera(scene);
            build(scene);
        });
        _game.Load("Stage");
    }

    private (Toggle_Sprite Blink, SpriteRenderer Renderer) Blinker(bool randomly = false, float min = 1, float max = 3)
    {
        Toggle_Sprite? blink = null;
        Stage(scene =>
        {
            var go = scene.CreateObject("Blinker");
            go.AddComponent(new SpriteRenderer { Sprite = Zero });
            go.AddComponent(new AudioSource { Clip = GameSounds.Click });
            // The fields are set after the component is added and still count: the random phase is
            // drawn later in the load, from these values.
            blink = go.AddComponent<Toggle_Sprite>();
            blink.spritesToToggle = [Zero, One];
            blink.onOffRandomly = randomly;
            blink.minRange = min;
            blink.maxRange = max;
        });
        return (blink!, blink!.GameObject.GetComponent<SpriteRenderer>()!);
    }

    [Fact]
    public void The_blinker_shows_sprite_1_then_sprite_0_with_its_sound_each_phase_long()
    {
        var (_, renderer) = Blinker();
        // The phase here is one second: sprite 1 comes at frame 60, sprite 0 with the sound at
        // frame 120 and sprite 1 again at frame 180.
        _game.Frames(59);
        Assert.Same(Zero, renderer.Sprite);
        _game.Frames(1);
        Assert.Same(One, renderer.Sprite);
        // The change to sprite 1 is silent; the sound belongs to the return to sprite 0.
        Assert.Equal(0, _game.Audio.Count("Click"));
        _game.Frames(60);
        Assert.Same(Zero, renderer.Sprite);
        Assert.Equal(1, _game.Audio.Count("Click"));
        _game.Frames(60);
        Assert.Same(One, renderer.Sprite);
    }

    [Fact]
    public void A_random_blinker_draws_its_phase_once_per_activation_from_the_seeded_random()
    {
        var (blink, _) = Blinker(randomly: true);
        // A second generator with the game's seed repeats its draws in step. Any other draw made
        // by the game before the blinker's would shift the sequence and fail the test.
        var expected = new Sequins.Platform.Random(7);
        Assert.Equal(expected.Range(1f, 3f), blink.onOffAfterTime);
        var first = blink.onOffAfterTime;
        // 400 frames are about 6.7 s, more than two phases even at the longest length of 3 s, so a
        // new draw per phase would show.
        _game.Frames(400);
        Assert.Equal(first, blink.onOffAfterTime);
        blink.GameObject.SetActive(false);
        blink.GameObject.SetActive(true);
        // This call takes the second number of the sequence, matching the one new draw of the
        // second activation.
        Assert.Equal(expected.Range(1f, 3f), blink.onOffAfterTime);
        Assert.InRange(blink.onOffAfterTime, 1f, 3f);
    }

    [Fact]
    public void A_random_blinker_with_equal_ends_blinks_every_two_seconds_and_restarts_from_the_first_wait_when_shown_again()
    {
        var (blink, renderer) = Blinker(randomly: true, min: 2, max: 2);
        Assert.Equal(2f, blink.onOffAfterTime);
        _game.Frames(119);
        Assert.Same(Zero, renderer.Sprite);
        _game.Frames(1);
        Assert.Same(One, renderer.Sprite);
        // Stops halfway through a phase of 120 frames. If the old sequence went on, sprite 0 would
        // come 60 frames after the reactivation, and the check at 119 frames would fail.
        _game.Frames(60);
        blink.GameObject.SetActive(false);
        blink.GameObject.SetActive(true);
        // The new sequence waits a whole phase before it shows sprite 1 again (sprite 1 stays from before).
        _game.Frames(119);
        Assert.Same(One, renderer.Sprite);
        _game.Frames(1);
        Assert.Same(One, renderer.Sprite);
        _game.Frames(120);
        Assert.Same(Zero, renderer.Sprite);
    }

    [Fact]
    public void A_self_hiding_object_hides_after_its_wait_from_each_activation_and_an_early_hide_cancels_it()
    {
        AutoOutOfFocus? hint = null;
        // The parentheses keep the component in the local, while the assignment sets its wait.
        Stage(scene => (hint = scene.CreateObject("Hint").AddComponent<AutoOutOfFocus>()).waitTime = 1f);
        _game.Frames(59);
        Assert.True(hint!.GameObject.ActiveSelf);
        _game.Frames(1);
        Assert.False(hint.GameObject.ActiveSelf);

        hint.GameObject.SetActive(true);
        // An old wait that lived on would end 20 frames into the next activation, as 30 + 10 + 20
        // = 60. The object must instead stay for 60 frames counted from that activation.
        _game.Frames(30);
        hint.GameObject.SetActive(false);
        _game.Frames(10);
        hint.GameObject.SetActive(true);
        _game.Frames(59);
        Assert.True(hint.GameObject.ActiveSelf);
        _game.Frames(1);
        Assert.False(hint.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_frame_time_overlay_climbs_from_a_tenth_of_the_frame_and_is_38_pixels_high_on_a_1920_pixel_screen()
    {
        FPSDisplay? display = null;
        Stage(scene => display = scene.CreateObject("Overlay").AddComponent<FPSDisplay>());
        _game.Frames();
        // The smoothed time starts at zero and covers a tenth of the way in the first frame: 16.67
        // ms × 0.1 = 1.67 ms. The label rounds this to 1.7 ms and gives 1 / 0.00167 s = 600 fps.
        Assert.Equal(1f / 60 * 0.1f, display!.deltaTime, 1e-6f);
        var label = Assert.Single(_game.Engine.Gui.Labels);
        Assert.Equal(new Rect(0, 0, 1080, 38), label.Area);
        Assert.Equal(38, label.FontSize);
        Assert.Equal(new Color(0, 0, 0.5f, 1), label.Color);
        // The dark ink sits on a pale plate, readable on the dark screens too.
        Assert.True(label.Backdrop is { a: > 0.5f, r: > 0.8f, g: > 0.8f, b: > 0.8f });
        Assert.Equal("1.7 ms (600 fps) : 0", label.Text);
        _game.Frames(200);
        // By now the smoothing has settled on the true frame time, 1000 / 60 = 16.7 ms. The number
        // after the last colon is left out of the comparison.
        Assert.StartsWith("16.7 ms (60 fps) : ", _game.Engine.Gui.Labels[0].Text);
    }

    [Fact]
    public void F3_shows_and_hides_the_overlay_on_every_screen()
    {
        _game.Load(Splash.Name);
        _game.Frames();
        Assert.Empty(_game.Engine.Gui.Labels);
        _game.Press(Key.F3);
        Assert.True(_game.IsShown(nameof(FPSDisplay)));
        Assert.Contains(_game.Engine.Gui.Labels, l => l.Text.Contains(" ms (", StringComparison.Ordinal));
        // The overlay has to come through this load still switched on, without a second press of
        // F3.
        _game.Load(Scene1.Name);
        _game.Frames();
        Assert.True(_game.IsShown(nameof(FPSDisplay)));
        _game.Press(Key.F3);
        Assert.False(_game.IsShown(nameof(FPSDisplay)));
        Assert.Empty(_game.Engine.Gui.Labels);
    }

    [Fact]
    public void The_splash_tagline_bobs_up_once_after_it_popped_in_and_comes_back_to_its_place()
    {
        _game.Load(Splash.Name);
        var tagline = _game.Find("Tagline").Transform;
        // Taken before the first frame, while nothing has moved yet.
        var rest = tagline.LocalPosition;
        var heights = new List<float>();
        // The splash's own delays: the name rises, the tagline pops in, then bobs; all before the scene switch.
        for (var frame = 0; frame < 60 * (Splash.Seconds - 0.1f); frame++)
        {
            _game.Frames();
            heights.Add(tagline.LocalPosition.Y);
        }
        var top = heights.Max();
        // The first frame at the greatest height. Divided by 60 it gives seconds, so the allowed
        // 1.7 to 2.0 s are samples 102 to 120.
        var topFrame = heights.IndexOf(top);
        Assert.Equal(-2.55f, top, 0.01f);
        // It stays put until it has popped in, and is back at its place well before the switch.
        Assert.All(heights.Take(80), y => Assert.Equal(rest.Y, y));
        Assert.InRange(topFrame / 60f, 1.7f, 2.0f);
        Assert.Equal(rest, tagline.LocalPosition);
    }

    [Fact]
    public void The_splash_switch_turns_the_menus_sound_on_again()
    {
        // Stored as off first, so the 1 read below can only come from the switch. Its five seconds
        // keep the scene change far away from the single frame.
        _game.Prefs.SetInt("sounds", 0);
        Stage(scene => scene.CreateObject("Switch").AddComponent<SceneSwitch>().time = 5);
        _game.Frames();
        Assert.Equal(1, _game.Prefs.GetInt("sounds"));
    }

    [Fact]
    public void The_splash_animators_run_to_and_from_their_values()
    {
        GameObject? mover = null, grower = null, turner = null;
        Stage(scene =>
        {
            mover = scene.CreateObject("Mover");
            mover.Transform.LocalPosition = new Vector3(1, 2, 3);
            var move = mover.AddComponent<MoveTweenSplash>();
            move.tweenDirection = MoveTweenSplash.TweenDirection.MoveFrom;
            // The z of 9 is there to be ignored: the object must keep its own z of 3.
            move.EndPoint = new Vector3(-4, 6, 9);
            grower = scene.CreateObject("Grower");
            var scale = grower.AddComponent<ScaleTweenSplash>();
            scale.EndPoint = new Vector3(2, 3, 9);
            scale.time = 0.5f;
            turner = scene.CreateObject("Turner");
            var rotate = turner.AddComponent<RotateTweenSplash>();
            rotate.EndingRotation = new Vector3(0, 0, 90);
        });
        _game.Frames();
        // From: the object jumps to the point (z untouched) and runs back.
        Assert.Equal(-4, mover!.Transform.LocalPosition.X, 0.3f);
        Assert.Equal(3, mover.Transform.LocalPosition.Z);
        _game.Frames(30);
        // 31 frames are past the grower's half second, so it stands exactly at its end in x and y,
        // with z still 1 instead of 9. The turner is about halfway through its 90 degrees.
        Assert.Equal(new Vector3(2, 3, 1), grower!.Transform.LocalScale);
        Assert.Equal(45, turner!.Transform.LocalEulerAngles.Z, 2f);
        _game.Frames(40);
        // After 71 frames the one-second runs are over, and the mover is back where the scene
        // placed it.
        Assert.Equal(new Vector3(1, 2, 3), mover.Transform.LocalPosition);
        Assert.Equal(90, turner.Transform.LocalEulerAngles.Z, 0.01f);
    }

    [Fact]
    public void A_play_once_animator_goes_there_and_back_only_on_the_first_animator_frame_of_a_launch()
    {
        GameObject? first = null;
        Stage(scene =>
        {
            first = scene.CreateObject("First");
            var move = first.AddComponent<MoveTweenSplash>();
            move.playOnce = true;
            move.EndPoint = new Vector3(5, 0, 0);
            move.time = 0.5f;
        });
        // One static flag serves all these animators. It is up until the first animator frame of
        // the launch, which takes it down.
        Assert.True(MoveTweenSplash.playTweenForOnce);
        _game.Frames();
        Assert.False(MoveTweenSplash.playTweenForOnce);
        // With the frame above this makes 30, the half second of the way out. The next 31 cover
        // the half second back and one frame more.
        _game.Frames(29);
        Assert.Equal(5, first!.Transform.LocalPosition.X, 0.01f);
        _game.Frames(31);
        Assert.Equal(Vector3.Zero, first.Transform.LocalPosition);

        // Later in the launch a play-once animator plays nothing.
        var later = _game.Engine.CreateObject("Later");
        later.AddComponent<MoveTweenSplash>().playOnce = true;
        later.GetComponent<MoveTweenSplash>()!.EndPoint = new Vector3(5, 0, 0);
        // A run started by this object would have carried it visibly away from zero after 20
        // frames.
        _game.Frames(20);
        Assert.Equal(Vector3.Zero, later.Transform.LocalPosition);
    }

    [Fact]
    public void A_play_once_animator_on_a_ui_object_comes_back_to_its_anchored_place()
    {
        RectTransform? rect = null;
        Stage(scene =>
        {
            var canvas = UiKit.Canvas(scene);
            var go = UiKit.Group("Badge", canvas, RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(100, 40), new Vector2(300, -200)));
            rect = go.GetComponent<RectTransform>();
            var move = go.AddComponent<MoveTweenSplash>();
            move.playOnce = true;
            // The end point is in anchored coordinates here: y goes from -200 up to -150 and back,
            // and x stays at 300.
            move.EndPoint = new Vector3(300, -150, 0);
            move.time = 0.5f;
        });
        _game.Frames(30);
        Assert.Equal(-150, rect!.AnchoredPosition.Y, 0.01f);
        _game.Frames(31);
        Assert.Equal(new Vector2(300, -200), rect.AnchoredPosition);
    }

    [Fact]
    public void The_panel_closer_brings_the_view_back_and_hides_its_panel_without_touching_pause_or_time()
    {
        HidePanel? closer = null;
        Stage(scene =>
        {
            var canvas = UiKit.Canvas(scene);
            UiKit.Group("Shown", canvas, RectTransform.Stretch());
            UiKit.Group("Hidden", canvas, RectTransform.Stretch(), active: false);
            closer = scene.CreateObject("Panel").AddComponent<HidePanel>();
        });
        // The closer takes its canvas and the camera's return place from these static fields, so
        // both must be set before PanelOff is called.
        WatchVideo.nameOfCanvas = "Canvas";
        WatchVideo.initialCamerPosition = new Vector3(0, 0, -10);
        _game.Engine.MainCamera!.Transform.Position = new Vector3(0, 60, -10);
        // Pause and time scale get values that a real resume would change to 0 and 1, so the
        // checks at the end would notice it.
        _game.Prefs.SetInt("pause", 1);
        _game.Engine.Time.TimeScale = 0.5f;
        closer!.PanelOff();
        // The delay is 0.2 s of game time at half speed: 23 frames make 0.19 s and 25 make 0.21 s.
        _game.Frames(23);
        Assert.True(closer.GameObject.ActiveSelf);
        _game.Frames(2);
        Assert.False(closer.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(0, 0, -10), _game.Engine.MainCamera.Transform.Position);
        Assert.True(_game.IsShown("Shown"));
        // This child was built switched off and comes on as well: the closer does not restore the
        // earlier state of the canvas.
        Assert.True(_game.IsShown("Hidden"));
        Assert.Equal(1, _game.Prefs.GetInt("pause"));
        Assert.Equal(0.5f, _game.Engine.Time.TimeScale);
    }
}
