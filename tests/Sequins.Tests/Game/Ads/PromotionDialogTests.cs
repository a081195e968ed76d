/*
 * Follows the promotion dialog through opening and closing, and checks what it does meanwhile to
 * the game's buttons and banners. Dialog builds the objects the handler works on, and the tests
 * then call ShowAdDialogHelper and HideAdDialogHelper and step frames through the delay and the
 * scaling that follow. The CanShowPromotionBanner preference decides which banner is involved: the
 * AdMob one without it, the game's own with it.
 */
using System.Numerics;
using Sequins.Platform;

namespace Sequins.Tests.Game.Ads;

public sealed class PromotionDialogTests
{
    /// <summary>
    /// Dialog and banner both start switched off, so seeing either one shown later is the work of
    /// the handler or of the test. The handler gets its references in the callback, before it is
    /// used.
    /// </summary>
    private static AdDialogHandler Dialog(AdGame ads)
    {
        var button = ads.Engine.CreateObject("SoundButton");
        button.AddComponent<BoxCollider2D>();
        button.AddComponent<ClickedDetactorAds>();
        var dialog = ads.Engine.CreateObject("Promotion");
        ads.Engine.CreateObject("PromotionPanel", dialog.Transform);
        dialog.SetActive(false);
        var banner = ads.Engine.CreateObject("mainBanner");
        banner.SetActive(false);
        return ads.Add<AdDialogHandler>("AdDialogHandler", h =>
        {
            h.Buttons = [button];
            h.adDialog = dialog;
            h.mainBanner = banner;
        });
    }

    /// <summary>
    /// True just when collider and detector are both on; a handler that switched back only one of
    /// them would fail the check after closing.
    /// </summary>
    private static bool ButtonOn(AdGame ads) =>
        ads.Game.Find("SoundButton").GetComponent<BoxCollider2D>()!.Enabled && ads.Game.Find("SoundButton").GetComponent<ClickedDetactorAds>()!.Enabled;

    private static Vector3 PanelScale(AdGame ads) => ads.Game.Find("PromotionPanel").Transform.LocalScale;

    [Fact]
    public void Without_the_promotion_flag_the_dialog_puts_the_admob_banner_away_and_closing_brings_a_new_one()
    {
        using var ads = new AdGame().Start();
        var handler = Dialog(ads);
        ads.Frames();
        AdMob.RequestBanner();
        ads.Frames(2);
        var banner = AdMob.bannerView;

        handler.ShowAdDialogHelper();
        Assert.False(ButtonOn(ads));
        // Buttons go dead at once, but the dialog waits about a second: still hidden after 59
        // frames, shown after 61.
        ads.Frames(59);
        Assert.False(ads.Game.IsShown("Promotion"));
        ads.Frames(2);
        Assert.True(ads.Game.IsShown("Promotion"));
        Assert.Contains("HandleAdLoaded event received.", ads.Game.Messages);
        // The same view is kept but no banner object is active, so opening hides the old banner
        // instead of replacing it. Closing, below, does replace it.
        Assert.Same(banner, AdMob.bannerView);
        Assert.DoesNotContain(ads.Game.Find("AdBanners").Transform.Children, c => c.GameObject.ActiveSelf);
        ads.Frames(30);
        Assert.Equal(new Vector3(1, 1, 1), PanelScale(ads));

        handler.HideAdDialogHelper();
        Assert.True(ButtonOn(ads));
        ads.Frames(15);
        // Closing shrinks the panel over about 30 frames, so halfway, at 15, the scale is near
        // 0.5. The dialog is switched off only once the shrinking is over.
        Assert.InRange(PanelScale(ads).X, 0.4f, 0.6f);
        ads.Frames(20);
        Assert.False(ads.Game.IsShown("Promotion"));
        Assert.Equal(new Vector3(0, 0, 1), PanelScale(ads));
        Assert.NotSame(banner, AdMob.bannerView);
    }

    [Fact]
    public void With_the_promotion_flag_the_own_banner_is_hidden_and_shown_and_a_reopened_panel_grows_back()
    {
        using var ads = new AdGame().Start();
        ads.Prefs.SetString("CanShowPromotionBanner", "YES");
        var handler = Dialog(ads);
        handler.mainBanner!.SetActive(true);
        ads.Frames();
        handler.ShowAdDialogHelper();
        ads.Frames(65);
        Assert.Contains("cross", ads.Game.Messages);
        Assert.False(ads.Game.IsShown("mainBanner"));
        // On this path no AdMob banner is ever requested.
        Assert.Null(AdMob.bannerView);

        handler.HideAdDialogHelper();
        ads.Frames(35);
        Assert.True(ads.Game.IsShown("mainBanner"));
        Assert.Equal(0f, PanelScale(ads).X);

        handler.ShowAdDialogHelper();
        // 61 frames for the opening delay and 30 for the growth. The panel was left at scale 0 by
        // the close, so it must grow again from there to full size.
        ads.Frames(61 + 30);
        Assert.True(ads.Game.IsShown("Promotion"));
        Assert.Equal(new Vector3(1, 1, 1), PanelScale(ads));
    }
}
