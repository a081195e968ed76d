/*
 * Simulates AdMob by turning each request into a banner or interstitial object that draws through
 * the shared runtime. Both kinds load the same way: LoadAd asks the runtime for a fill, and the
 * answer arrives later through a callback that sets the ready flag and raises Loaded or
 * FailedToLoad. A banner then places its own strip, while an interstitial waits for Show, which
 * uses up the loaded ad. The ad unit IDs do not affect the result.
 */
using System.Numerics;

namespace Sequins.Platform;

/// <summary>AdMob as a simulated house-ad network: banners as strips, interstitials as cards.</summary>
internal sealed class SimulatedAdMob(SimulatedAdRuntime runtime) : IAdMobSdk
{
    public const string Network = "AdMob";

    public IAdMobBanner CreateBanner(string adUnitId, AdMobAdSize size, AdMobAdPosition position) =>
        new Banner(runtime, Size(size), Anchor(position));

    public IAdMobInterstitial CreateInterstitial(string adUnitId) => new Interstitial(runtime);

    /// <summary>
    /// Worked out from size and position alone, whether or not a banner is up. With an overlay
    /// scale of 0.5, a SmartBanner at the bottom gives (50, 0); a centred one covers neither edge
    /// and gives (0, 0).
    /// </summary>
    public (float Bottom, float Top) BannerCoverOf(AdMobAdSize size, AdMobAdPosition position)
    {
        var height = Size(size).Y * runtime.Overlay.Scale;
        return Anchor(position).Y switch
        {
            0 => (height, 0),
            1 => (0, height),
            _ => (0, 0),
        };
    }

    public AdMobRequestBuilder NewRequestBuilder() => new();

    /// <summary>The banner's size in reference pixels (a 1080-pixel-high screen, twice the SDK's points).</summary>
    private static Vector2 Size(AdMobAdSize size) => size switch
    {
        AdMobAdSize.SmartBanner => new Vector2(1920, 100),
        AdMobAdSize.MediumRectangle => new Vector2(600, 500),
        AdMobAdSize.IABBanner => new Vector2(936, 120),
        AdMobAdSize.Leaderboard => new Vector2(1456, 180),
        _ => new Vector2(640, 100),
    };

    /// <summary>
    /// Y runs from 0 at the bottom edge to 1 at the top, which BannerCoverOf and Offset rely on.
    /// Unlisted positions fall to bottom centre.
    /// </summary>
    private static Vector2 Anchor(AdMobAdPosition position) => position switch
    {
        AdMobAdPosition.Top => new Vector2(0.5f, 1),
        AdMobAdPosition.TopLeft => new Vector2(0, 1),
        AdMobAdPosition.TopRight => new Vector2(1, 1),
        AdMobAdPosition.BottomLeft => new Vector2(0, 0),
        AdMobAdPosition.BottomRight => new Vector2(1, 0),
        AdMobAdPosition.Center => new Vector2(0.5f, 0.5f),
        _ => new Vector2(0.5f, 0),
    };

    /// <summary>The events and the load of both kinds.</summary>
    private abstract class Ad(SimulatedAdRuntime runtime, string kind) : IAdMobAd
    {
        public event Action? Loaded;
        public event Action<string>? FailedToLoad;
        public event Action? Opening;
        public event Action? Closed;

        // A house ad never sends the player out of the app.
        public event Action? LeavingApplication { add { } remove { } }

        protected SimulatedAdRuntime Runtime { get; } = runtime;
        protected bool IsReady { get; set; }
        protected bool IsDestroyed { get; private set; }

        public void LoadAd(AdMobRequest request)
        {
            ArgumentNullException.ThrowIfNull(request);
            Runtime.Load(Network, kind, filled =>
            {
                // Destroy may have come while the load was running; a destroyed ad raises no
                // events.
                if (IsDestroyed)
                    return;
                if (!filled)
                {
                    FailedToLoad?.Invoke("No ad to show.");
                    return;
                }
                // Set before Loaded is raised, so a handler can call Show at once.
                IsReady = true;
                Loaded?.Invoke();
                // Runs after the handlers, so a banner hidden or destroyed in Loaded puts up no
                // strip.
                OnLoaded();
            });
        }

        public virtual void Destroy()
        {
            IsDestroyed = true;
            IsReady = false;
        }

        protected virtual void OnLoaded() { }

        protected void RaiseOpening() => Opening?.Invoke();

        protected void RaiseClosed() => Closed?.Invoke();
    }

    private sealed class Banner(SimulatedAdRuntime runtime, Vector2 size, Vector2 anchor) : Ad(runtime, "Banner"), IAdMobBanner
    {
        private GameObject? _strip;
        /// <summary>
        /// False at first, so a banner appears on loading without a call to Show.
        /// </summary>
        private bool _hidden;

        public void Show()
        {
            _hidden = false;
            Place();
        }

        public void Hide()
        {
            _hidden = true;
            _strip?.SetActive(false);
        }

        public override void Destroy()
        {
            base.Destroy();
            if (GameObject.IsAlive(_strip))
                Runtime.Engine.Destroy(_strip!);
            _strip = null;
        }

        protected override void OnLoaded() => Place();

        private void Place()
        {
            if (_hidden || !IsReady || IsDestroyed)
                return;
            // A reload reuses the living strip instead of stacking a second one.
            if (!GameObject.IsAlive(_strip))
                _strip = Runtime.Overlay.AddBanner(Network, anchor, size, Offset());
            _strip!.SetActive(true);
        }

        /// <summary>The strip's centre from its anchor, so it lies inside the window.</summary>
        private Vector2 Offset() => new((0.5f - anchor.X) * size.X, (0.5f - anchor.Y) * size.Y);
    }

    private sealed class Interstitial(SimulatedAdRuntime runtime) : Ad(runtime, "Interstitial"), IAdMobInterstitial
    {
        /// <summary>
        /// The cap only holds the ad back: IsReady stays set, so the ad is available again once the
        /// cap runs out.
        /// </summary>
        public bool IsLoaded() => IsReady && !IsDestroyed && !Runtime.Cap.Holds;

        public void Show()
        {
            if (!IsLoaded())
                return;
            // One load pays for one showing; another needs a new LoadAd.
            IsReady = false;
            Runtime.ShowInterstitial(Network, RaiseOpening, RaiseClosed);
        }
    }
}
