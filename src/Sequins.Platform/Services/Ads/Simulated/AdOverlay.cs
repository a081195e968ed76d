using System.Globalization;
using System.Numerics;
using static Sequins.Platform.Palette;
using static Sequins.Platform.ServicePanelKit;

namespace Sequins.Platform;

/// <summary>
/// The screen the simulated ad networks draw on: banners, and one full-window card at a time (an interstitial
/// with a close button after 1.5 s, or a video with a progress bar and Skip). It lives in the scene that survives
/// scene changes, above every canvas. A card waits while the pointer is held (it never cuts into a stroke) and,
/// while it is up, takes every press and key from the game; Escape closes an interstitial once it can be closed
/// and skips a video. Loads of the networks end here too, as timers in real time.
/// </summary>
internal sealed class AdOverlay : Behaviour, IAdScreen
{
    /// <summary>Above the share panel and the toasts: an ad covers everything.</summary>
    public const int SortOrder = 3000;

    /// <summary>Seconds before an interstitial can be closed.</summary>
    public const float CloseDelay = 1.5f;

    /// <summary>Reference pixels between the window's edge and the card.</summary>
    private const float Margin = 36;

    // Opaque and darker than the service panels' veil: nothing of the game shows behind an ad.
    private static readonly Color AdVeil = new(0.03f, 0.02f, 0.06f, 1f);
    private static readonly Color Track = new(0.22f, 0.18f, 0.32f);
    private static readonly Color Muted = new(0.72f, 0.64f, 0.90f);

    private readonly List<(double Due, Action Call)> _timers = [];
    private readonly Queue<AdCard> _waiting = new();
    private GameObject? _banners;
    private AdCard? _card;
    private GameObject? _cardObject;
    private GameObject? _close;
    private RectTransform? _progressFill;
    /// <summary>The video's "Ends in" line, or the interstitial's "Close in" line until its close button shows.</summary>
    private Text? _timeLeft;
    private float _shownFor;
    private int _secondsLeft;
    private int _showings;
    private bool _keepKeysUntilEscapeUp;

    /// <summary>Creates the ad screen of an engine.</summary>
    public static AdOverlay Create(Engine engine)
    {
        var root = engine.CreateObject("AdOverlay");
        engine.Scenes.DontDestroyOnLoad(root);
        root.AddComponent(new Canvas { SortOrder = SortOrder, Expand = true });
        root.AddComponent(RectTransform.Stretch());
        var overlay = root.AddComponent<AdOverlay>();
        overlay._banners = engine.CreateObject("AdBanners", root.Transform);
        overlay._banners.AddComponent(RectTransform.Stretch());
        overlay._banners.AddComponent<NotInPictures>();
        return overlay;
    }

    /// <summary>Window pixels per reference pixel of the ad screen (banner sizes are in reference pixels).</summary>
    public float Scale => GameObject.GetComponent<Canvas>()!.ScaleFactor;

    /// <inheritdoc />
    public string? Showing => _card?.Title;

    /// <inheritdoc />
    public (float Bottom, float Top) BannerCover
    {
        get
        {
            var (bottom, top) = (0f, 0f);
            var height = Engine.Screen.Height;
            foreach (var strip in _banners!.Transform.Children)
            {
                if (!strip.GameObject.ActiveInHierarchy || strip.GameObject.GetComponent<RectTransform>() is not { } rect)
                    continue;
                var at = rect.ScreenRect;
                // Only a strip along an edge; one in the middle (a centred banner) leaves no edge to keep clear.
                if (at.Y <= 1)
                    bottom = MathF.Max(bottom, at.YMax);
                else if (at.YMax >= height - 1)
                    top = MathF.Max(top, height - at.Y);
            }
            return (bottom, top);
        }
    }

    /// <inheritdoc />
    public bool IsBusy => _card is not null || _waiting.Count > 0;

    /// <summary>Whether an interstitial on screen shows its close button yet.</summary>
    public bool CanClose => _card is { IsVideo: false } && _close is { ActiveSelf: true };

    /// <summary>Runs <paramref name="call"/> after that many seconds of real time (a paused game still loads ads).</summary>
    public void After(float seconds, Action call) => _timers.Add((Time.UnscaledTime + seconds, call));

    /// <summary>Puts a card up now, or once the pointer is let go and the cards before it are gone.</summary>
    public void Present(AdCard card)
    {
        _waiting.Enqueue(card);
        OpenNextWhenFree();
    }

    /// <summary>A banner strip of a size (reference pixels) at an anchor of the window; it never takes the pointer.</summary>
    public GameObject AddBanner(string network, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var strip = Child(_banners!, network + "Banner", RectTransform.Place(anchor, size, offset));
        strip.AddComponent(new Image { Color = Plum, RaycastTarget = false });
        var ad = HouseAd.For(_showings++);
        var accent = Child(strip, network + "BannerAccent", new RectTransform());
        accent.GetComponent<RectTransform>()!.SetAnchors(Vector2.Zero, new Vector2(0, 1), Vector2.Zero, new Vector2(14, 0));
        accent.AddComponent(new Image { Color = ad.Accent, RaycastTarget = false });
        // One line, smaller where the strip is narrow.
        Label(strip, network + "BannerText", RectTransform.Stretch(new Vector2(30, 6), new Vector2(-16, -6)),
            $"{ad.Headline}  ·  {network} house ad", 34, Ink, bold: true).Wrap = false;
        return strip;
    }

    /// <inheritdoc />
    public bool Answer(AdAnswer answer)
    {
        if (_card is null)
            return false;
        End(_card.IsVideo ? answer switch
        {
            AdAnswer.Finish => VideoAdResult.Finished,
            AdAnswer.Fail => VideoAdResult.Failed,
            _ => VideoAdResult.Skipped,
        } : VideoAdResult.Finished);
        return true;
    }

    protected internal override void Update()
    {
        RunDueTimers();
        if (_keepKeysUntilEscapeUp && _card is null && !Input.KeyHeld(Key.Escape))
        {
            _keepKeysUntilEscapeUp = false;
            Input.Captured = false;
        }
        if (_card is null)
        {
            OpenNextWhenFree();
            return;
        }
        _shownFor += Time.UnscaledDeltaTime;
        if (_card.IsVideo)
        {
            var done = Math.Min(1, _shownFor / _card.VideoSeconds);
            _progressFill!.AnchorMax = new Vector2(done, 1);
            var left = (int)MathF.Ceiling(_card.VideoSeconds - _shownFor);
            // A new text only when the whole second changes.
            if (left != _secondsLeft)
            {
                _secondsLeft = left;
                // No promise of a reward: the card does not know whether the game pays for this video.
                _timeLeft!.Value = left > 0 ? string.Create(CultureInfo.InvariantCulture, $"Ends in {left} s") : "Done";
            }
            if (_shownFor >= _card.VideoSeconds)
                End(VideoAdResult.Finished);
            else if (Input.KeyWentDown(Key.Escape))
                End(VideoAdResult.Skipped);
        }
        else
        {
            var close = _close!;
            if (_shownFor >= CloseDelay && !close.ActiveSelf)
            {
                close.SetActive(true);
                _timeLeft!.GameObject.SetActive(false);
            }
            else if (!close.ActiveSelf)
            {
                var left = (int)MathF.Ceiling(CloseDelay - _shownFor);
                if (left != _secondsLeft)
                {
                    _secondsLeft = left;
                    _timeLeft!.Value = string.Create(CultureInfo.InvariantCulture, $"Close in {left} s");
                }
            }
            if (CanClose && Input.KeyWentDown(Key.Escape))
                End(VideoAdResult.Finished);
        }
    }

    private void RunDueTimers()
    {
        if (_timers.Count == 0)
            return;
        var now = Time.UnscaledTime;
        var due = _timers.Where(t => t.Due <= now).ToArray();
        _timers.RemoveAll(t => t.Due <= now);
        foreach (var (_, call) in due)
        {
            try
            {
                call();
            }
            catch (Exception ex)
            {
                // One failing callback must not drop the loads that end with it.
                Log.Exception(ex);
            }
        }
    }

    private void OpenNextWhenFree()
    {
        // A card never comes up in the middle of a stroke or a rub: it waits for the release.
        if (_card is not null || _waiting.Count == 0 || Input.UiPointer.Held)
            return;
        _card = _waiting.Dequeue();
        _shownFor = 0;
        _secondsLeft = -1;
        Input.Captured = true;
        _cardObject = Build(_card, HouseAd.For(_showings++));
        _card.Opened();
    }

    private void End(VideoAdResult result)
    {
        var card = _card!;
        _card = null;
        _cardObject!.SetActive(false);
        Destroy(_cardObject);
        _cardObject = _close = null;
        _progressFill = null;
        _timeLeft = null;
        // The Escape that closed or skipped the card is the card's: the screen under it must not get its release
        // too (the title would open its rate dialog, the board its pause panel), so the keys stay taken until it is up.
        _keepKeysUntilEscapeUp = Input.KeyHeld(Key.Escape);
        Input.Captured = _keepKeysUntilEscapeUp;
        card.Ended(result);
        OpenNextWhenFree();
    }

    private GameObject Build(AdCard card, HouseAd ad)
    {
        var rounded = Engine.Ui.PanelSprite;
        var veil = Child(GameObject, "AdCard", RectTransform.Stretch());
        // An opaque veil that takes every press: nothing under the ad shows or is clicked through it.
        veil.AddComponent(new Image { Color = AdVeil });
        // The card fills the window, whatever its shape, less a margin; its parts keep to its edges.
        var panel = Child(veil, "AdPanel", RectTransform.Stretch(new Vector2(Margin, Margin), new Vector2(-Margin, -Margin)));
        panel.AddComponent(new Image { Color = Night, Sprite = rounded });
        Label(panel, "AdNetwork", Band(-40, -120, 70, -420), $"{card.Network} · house ad", 38, Muted, bold: true, alignment: TextAlignment.MiddleLeft);
        // Video cards keep room under the picture for the progress bar, the time left and Skip.
        var artBottom = card.IsVideo ? 350f : 230f;
        var art = Child(panel, "AdArt", RectTransform.Stretch(new Vector2(70, artBottom), new Vector2(-70, -150)));
        art.AddComponent(new Image { Color = Shade(ad.Accent, 0.3f), Sprite = rounded, RaycastTarget = false });
        PaintSequins(art, ad.Accent);
        var plate = Child(art, "AdHeadlinePlate", RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(1040, 220), Vector2.Zero));
        plate.AddComponent(new Image { Color = Night with { a = 0.88f }, Sprite = rounded, RaycastTarget = false });
        Label(plate, "AdHeadline", RectTransform.Stretch(new Vector2(40, 20), new Vector2(-40, -20)), ad.Headline, 120, ad.Accent, bold: true);
        Label(panel, "AdBody", FromBottom(artBottom - 130, artBottom - 20, 70, -70), ad.Body, 46, Ink);
        if (card.IsVideo)
        {
            var track = Child(panel, "AdProgress", FromBottom(170, 200, 70, -70));
            track.AddComponent(new Image { Color = Track, Sprite = rounded, RaycastTarget = false });
            var fill = Child(track, "AdProgressFill", new RectTransform());
            _progressFill = fill.GetComponent<RectTransform>()!;
            _progressFill.SetAnchors(Vector2.Zero, new Vector2(0, 1), Vector2.Zero, Vector2.Zero);
            // Rounded like its track, so the bar keeps its round ends as it fills.
            fill.AddComponent(new Image { Color = ad.Accent, Sprite = rounded, RaycastTarget = false });
            _timeLeft = Label(panel, "AdTimeLeft", FromBottom(40, 140, 70, -460), "", 42, Ink, alignment: TextAlignment.MiddleLeft);
            AddButton(panel, "AdSkip", "Skip", new Vector2(1, 0), new Vector2(-230, 90), () => End(VideoAdResult.Skipped));
        }
        else
        {
            // Where a player looks for it: the card's top right corner, where a countdown tells it is coming.
            _timeLeft = Label(panel, "AdCloseWait", RectTransform.Place(new Vector2(1, 1), new Vector2(320, 100), new Vector2(-230, -80)),
                "", 36, Muted, alignment: TextAlignment.MiddleRight);
            _close = AddButton(panel, "AdClose", "Close", new Vector2(1, 1), new Vector2(-230, -80), () => End(VideoAdResult.Finished));
            _close.SetActive(false);
        }
        return veil;
    }

    /// <summary>Rows of overlapping sequins across the ad's picture, top row first so each row lies over the one above.</summary>
    private void PaintSequins(GameObject art, Color accent)
    {
        const float size = 142;
        // The discs' centres span a rect inset by half a disc, so the outer ones meet the picture's edges.
        var area = Child(art, "AdSequins", RectTransform.Stretch(new Vector2(size / 2, size / 2), new Vector2(-size / 2, -size / 2)));
        var disc = HouseAdArt.Disc;
        for (var row = 0; row < HouseAdArt.Rows; row++)
        {
            var stagger = row % 2 == 1 ? 0.5f : 0f;
            for (var column = 0; column < HouseAdArt.Columns - (row % 2); column++)
            {
                var anchor = new Vector2((column + stagger) / (HouseAdArt.Columns - 1), 1 - (float)row / (HouseAdArt.Rows - 1));
                var sequin = Child(area, $"AdSequin{row}_{column}", RectTransform.Place(anchor, new Vector2(size, size), Vector2.Zero));
                sequin.AddComponent(new Image { Color = HouseAdArt.Face(accent, column, row), Sprite = disc, RaycastTarget = false });
            }
        }
    }

    private static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k, 1);

    private GameObject AddButton(GameObject panel, string name, string label, Vector2 anchor, Vector2 position, Action onClick)
    {
        var go = Child(panel, name, RectTransform.Place(anchor, new Vector2(320, 100), position));
        go.AddComponent(new Image { Color = Plum, Sprite = Engine.Ui.PanelSprite });
        go.AddComponent(new Button()).AddListener(onClick);
        Label(go, name + "Label", RectTransform.Stretch(new Vector2(12, 4), new Vector2(-12, -4)), label, 42, Ink, bold: true);
        return go;
    }

    /// <summary>A strip between two distances above the parent's bottom edge, inset from its sides.</summary>
    private static RectTransform FromBottom(float bottom, float top, float left, float right)
    {
        var rt = new RectTransform();
        rt.SetAnchors(Vector2.Zero, new Vector2(1, 0), new Vector2(left, bottom), new Vector2(right, top));
        return rt;
    }
}
