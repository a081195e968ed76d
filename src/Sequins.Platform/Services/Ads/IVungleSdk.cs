namespace Sequins.Platform;

/// <summary>The Vungle SDK: video ads at placements, with initialised, started and finished events.</summary>
public interface IVungleSdk
{
    /// <summary>The SDK is ready; ads start loading for the placements.</summary>
    event Action? Initialized;

    /// <summary>An ad started at the placement.</summary>
    event Action<string>? AdStarted;

    /// <summary>An ad at the placement ended.</summary>
    event Action<string, VungleAdFinishedArgs>? AdFinished;

    /// <summary>Starts the SDK for the app and loads an ad for each placement.</summary>
    void Init(string appId, IReadOnlyList<string> placements);

    /// <summary>Whether an ad has loaded for the placement, for a rewarded (<paramref name="incentivized"/>) or a plain
    /// play: a plain play stands in for an interstitial, so the interstitial cap can hold it back.</summary>
    bool IsAdvertAvailable(string placement, bool incentivized);

    /// <summary>Plays the ad of the placement, rewarded or plain; without one available, nothing happens.</summary>
    void PlayAd(string placement, bool incentivized);
}
