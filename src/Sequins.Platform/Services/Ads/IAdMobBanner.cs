namespace Sequins.Platform;

/// <summary>An AdMob banner: it shows when it has loaded, until it is hidden or destroyed.</summary>
public interface IAdMobBanner : IAdMobAd
{
    /// <summary>Shows the banner again after <see cref="Hide"/>.</summary>
    void Show();

    /// <summary>Hides the banner; it stays loaded.</summary>
    void Hide();
}
