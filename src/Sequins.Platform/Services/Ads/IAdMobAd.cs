namespace Sequins.Platform;

/// <summary>What AdMob's banners and interstitials share: loading with a request, destroying, and the five events.</summary>
public interface IAdMobAd
{
    /// <summary>The ad arrived and is ready.</summary>
    event Action? Loaded;

    /// <summary>No ad arrived; the argument is the SDK's message.</summary>
    event Action<string>? FailedToLoad;

    /// <summary>The ad opened over the app.</summary>
    event Action? Opening;

    /// <summary>The ad closed again.</summary>
    event Action? Closed;

    /// <summary>The player followed the ad out of the app.</summary>
    event Action? LeavingApplication;

    /// <summary>Starts loading an ad; one of <see cref="Loaded"/> and <see cref="FailedToLoad"/> follows.</summary>
    void LoadAd(AdMobRequest request);

    /// <summary>Removes the ad for good; it never shows again.</summary>
    void Destroy();
}
