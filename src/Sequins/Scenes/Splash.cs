using System.Numerics;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// The splash: two big sequins spin and grow in, the name rises under them, a sparkle blinks and a tip shows
/// for a moment; three seconds later the title screen opens. The first splash of a run also makes the objects
/// that live across scenes.
/// </summary>
internal static class Splash
{
    public const string Name = "Splash";

    /// <summary>Whole seconds before the title screen opens.</summary>
    public const int Seconds = 3;

    public static void Build(Scene scene)
    {
        SceneStart.Begin(scene);
        PersistentObjects.Ensure(scene);
        var canvas = UiKit.Canvas(scene);

        var layout = scene.CreateObject("SplashLayout");
        layout.AddComponent<FitToView>();
        var t = layout.Transform;
        var back = WorldKit.Sprite(scene, "LogoBack", t, Icons.SequinBack, new Vector2(-0.75f, 1.55f), order: 1, scale: 1.2f,
            tint: Color.ParseHtml(MenuScript.MenuSequinDownColor));
        Grow(back, 0.2f);
        var front = WorldKit.Sprite(scene, "Logo", t, Icons.SequinFront, new Vector2(0.55f, 1.15f), order: 2, scale: 1.35f,
            tint: Color.ParseHtml(MenuScript.MenuSequinUpColor));
        Grow(front, 0f);

        var sparkle = WorldKit.Sprite(scene, "Sparkle", t, MenuArt.Sparkle(bright: true), new Vector2(2.2f, 2.75f), order: 3);
        var blink = sparkle.AddComponent<Toggle_Sprite>();
        blink.spritesToToggle = [MenuArt.Sparkle(bright: true), MenuArt.Sparkle(bright: false)];
        blink.onOffRandomly = true;
        blink.minRange = 0.25f;
        blink.maxRange = 0.6f;

        var wordmark = WorldKit.Sprite(scene, "Wordmark", t, MenuArt.Wordmark, new Vector2(0, -1.45f), order: 3);
        var rise = wordmark.AddComponent<MoveTweenSplash>();
        rise.tweenDirection = MoveTweenSplash.TweenDirection.MoveFrom;
        rise.EndPoint = new Vector3(0, -7f, 0);
        rise.EaseType = EaseType.EaseOutCubic;
        rise.time = 0.9f;
        rise.delay = 0.15f;

        // The tagline pops in only once the name has risen past it, so the two never overlap; then the
        // once-per-launch bob (a second splash in the same run keeps the tagline still), never up to the name.
        var tagline = WorldKit.Sprite(scene, "Tagline", t, MenuArt.Tagline("Stroke. Shimmer. Shine."), new Vector2(0, -2.75f), order: 3);
        var pop = tagline.AddComponent<ScaleTweenSplash>();
        pop.tweenDirection = ScaleTweenSplash.TweenDirection.ScaleFrom;
        pop.EndPoint = Vector3.Zero;
        pop.EaseType = EaseType.EaseOutBack;
        pop.time = 0.35f;
        pop.delay = rise.delay + rise.time;
        var bob = tagline.AddComponent<MoveTweenSplash>();
        bob.playOnce = true;
        bob.EndPoint = new Vector3(0, -2.55f, 0);
        bob.EaseType = EaseType.EaseInOutSine;
        bob.time = 0.5f;
        bob.delay = pop.delay + pop.time;

        var tip = UiKit.Label("Tip", canvas, RectTransform.Place(new Vector2(0.5f, 0), new Vector2(1600, 70), new Vector2(0, 70)),
            "Tip: stroke up to turn the sequins, stroke down to turn them back", 36, Palette.Ink);
        tip.GameObject.AddComponent<AutoOutOfFocus>().waitTime = Seconds - 0.4f;

        scene.CreateObject(nameof(SceneSwitch)).AddComponent<SceneSwitch>().time = Seconds;
    }

    private static void Grow(GameObject sequin, float delay)
    {
        var scale = sequin.AddComponent<ScaleTweenSplash>();
        scale.tweenDirection = ScaleTweenSplash.TweenDirection.ScaleFrom;
        scale.EndPoint = Vector3.Zero;
        scale.EaseType = EaseType.EaseOutBack;
        scale.time = 0.8f;
        scale.delay = delay;
        var spin = sequin.AddComponent<RotateTweenSplash>();
        spin.tweenDirection = RotateTweenSplash.TweenDirection.RotateFrom;
        spin.EndingRotation = new Vector3(0, 0, -220f);
        spin.EaseType = EaseType.EaseOutCubic;
        spin.time = 1.1f;
        spin.delay = delay;
    }
}
