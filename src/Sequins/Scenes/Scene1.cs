using System.Numerics;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// The title screen: the name over a big Play button and a row of sprite buttons (sound, rate, more games,
/// privacy, quit), the rate and exit dialogs of the button panel, the rate prompt, the promotion dialog and the
/// main-menu ad moment. Play leads on to the main menu.
/// </summary>
internal static class Scene1
{
    public const string Name = "Scene1";

    /// <summary>The height of the row of small buttons: their captions stay clear of a banner along the bottom edge.</summary>
    private const float ButtonRow = -3f;

    public static void Build(Scene scene)
    {
        var (service, _) = SceneStart.Begin(scene);
        PersistentObjects.Ensure(scene);
        var canvas = UiKit.Canvas(scene);
        var app = scene.Engine.Options.AppName;

        var layout = scene.CreateObject("TitleLayout");
        var fit = layout.AddComponent<FitToView>();
        fit.AreaWidth = 15f;
        var t = layout.Transform;
        Backdrop(scene, t);
        WorldKit.Sprite(scene, "Wordmark", t, MenuArt.Wordmark, new Vector2(0, 3.2f), order: 3);
        WorldKit.Sprite(scene, "Tagline", t, MenuArt.Tagline("Stroke. Shimmer. Shine."), new Vector2(0, 2.05f), order: 3);

        var panelObject = scene.CreateObject(nameof(MainMenuButton));
        var panel = panelObject.AddComponent<MainMenuButton>();
        GameObject Add(string handler, string caption, Sprite icon, Color color, float x) =>
            WorldKit.Button(scene, handler, t, MenuArt.RoundButton(caption, icon, color), new Vector2(x, ButtonRow), panelObject, handler, 0.9f);

        var play = WorldKit.Button(scene, nameof(MainMenuButton.playgame), t, MenuArt.RoundButton("Play", Icons.Play, Palette.Rose, 1.3f),
            new Vector2(0, -0.05f), panelObject, nameof(MainMenuButton.playgame));
        play.GetComponent<WorldButton>()!.IsDefault = true;
        panel.soundOn = MenuArt.RoundButton("Sound", Icons.SoundOn, Palette.Teal);
        panel.soundOff = MenuArt.RoundButton("Sound", Icons.SoundOff, Palette.Plum);
        // The panel rewrites the sound button's message and face as soon as it is created.
        panel.soundBtn = WorldKit.Button(scene, nameof(MainMenuButton.soundBtn), t, panel.soundOn, new Vector2(-5.2f, ButtonRow), panelObject,
            MainMenuButton.DisableSoundMessage, 0.9f);
        // More games opens the promotion dialog, whose own button goes on to the store page.
        var promotionObject = scene.CreateObject(nameof(AdDialogHandler));
        var promotion = promotionObject.AddComponent<AdDialogHandler>();
        var moreGames = WorldKit.Button(scene, nameof(MainMenuButton.MoreGames), t, MenuArt.RoundButton("More games", MenuArt.Grid, Palette.Plum),
            new Vector2(0, ButtonRow), promotionObject, nameof(AdDialogHandler.ShowAdDialogHelper), 0.9f);
        panel.Buttons =
        [
            panel.soundBtn,
            Add(nameof(MainMenuButton.RateUsShow), "Rate us", MenuArt.Star, Palette.Plum, -2.6f),
            moreGames,
            Add(nameof(MainMenuButton.PrivacyPolicy), "Privacy", MenuArt.Shield, Palette.Plum, 2.6f),
            Add(nameof(MainMenuButton.ExitPanelShow), "Quit", MenuArt.Power, Palette.Plum, 5.2f),
            play,
        ];

        // The rate prompt and the promotion dialog are not the panel's: they leave its dialog state alone, so the back
        // key still opens the panel's rate or exit dialog, which is made after them to show over them.
        var prompt = scene.CreateObject(nameof(RateUs)).AddComponent<RateUs>();
        prompt.oth = UiKit.Dialog("ratePrompt", canvas, $"Rate {app}?",
            "Having fun stroking sequins? Tell us in the store, it only takes a moment.",
            ("RatePromptGoingToStore", "Rate now", () => { prompt.GoingToStore(); prompt.HideAllPanel(); }
        ),
            ("RatePromptLater", "Later", prompt.HideAllPanel));

        promotion.Buttons = panel.Buttons;
        promotion.mainBanner = UiKit.Panel("mainBanner", canvas, RectTransform.Place(new Vector2(0.5f, 0), new Vector2(900, 64), new Vector2(0, 36)),
            Palette.Night, active: false);
        UiKit.Label("mainBannerLabel", promotion.mainBanner.Transform, RectTransform.Stretch(), "More sparkly toys from the makers of " + app, 32, Palette.Gold);
        promotion.adDialog = UiKit.Dialog("Promotion", canvas, "More sparkly toys",
            $"The makers of {app} have more toys to stroke, shake and shine. Have a look in the store.",
            ("ShowMoreGames", "Show me", () => { panel.MoreGames(); promotion.HideAdDialogHelper(); }
        ),
            (nameof(AdDialogHandler.HideAdDialogHelper), "Close", promotion.HideAdDialogHelper));

        panel.RateUs = UiKit.Dialog("RateUsPanel", canvas, $"Enjoying {app}?",
            "A rating in the store helps other people find the sequins.",
            ("GoingToStore", "Rate now", () => { panel.GoingToStore(); panel.HideAllPanel(); }
        ),
            ("NotNow", "Not now", panel.HideAllPanel));
        panel.ExistPanel = UiKit.StartingOn(UiKit.Dialog("ExistPanel", canvas, $"Leave {app}?", "Your coins and looks are saved.",
            ("ExitApplication", "Quit", panel.ExitApplication), ("Stay", "Stay", panel.HideAllPanel)), "Stay");

        // The main-menu ad moment: none the first time in a run, an interstitial each time after.
        scene.CreateObject("MainMenuAdMoment").AddComponent<ChartBoostGeneric>().CallTypeName = ChartBoostGeneric.CallType.MainMenu;
        GeneralService.AddDialog(service, canvas);
    }

    /// <summary>Big soft sequins rocking slowly behind the title, in the colours of the looks.</summary>
    private static void Backdrop(Scene scene, Transform parent)
    {
        (float X, float Y, float Scale, Color Color, float Angle)[] sequins =
        [
            (-6.2f, 2.6f, 1.5f, Palette.Teal, 14f),
            (-5.0f, 0.4f, 0.9f, Palette.Rose, -10f),
            (6.1f, 2.2f, 1.3f, Palette.Rose, -12f),
            (5.1f, 0.1f, 0.8f, Palette.Gold, 16f),
            (-3.6f, 3.9f, 0.6f, Palette.Gold, 20f),
            (3.9f, 3.8f, 0.55f, Palette.Teal, -18f),
        ];
        for (var i = 0; i < sequins.Length; i++)
        {
            var (x, y, scale, color, angle) = sequins[i];
            var tint = color with { a = 0.55f };
            var go = WorldKit.Sprite(scene, "Backdrop" + i, parent, i % 2 == 0 ? Icons.SequinFront : Icons.SequinBack,
                new Vector2(x, y), order: 0, scale: scale, tint: tint);
            var rock = go.AddComponent<RotateTweenSplash>();
            rock.EndingRotation = new Vector3(0, 0, angle);
            rock.EaseType = EaseType.EaseInOutSine;
            rock.loopType = LoopType.PingPong;
            rock.time = 2.4f + 0.3f * i;
        }
    }
}
