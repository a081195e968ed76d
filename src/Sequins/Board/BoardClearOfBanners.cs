using System.Numerics;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// Lifts a board that fills the window out from under a banner along the bottom edge (down from one along the top)
/// until its outer row's middle is in sight above it, so every row the player strokes can be reached; it goes back
/// when the banner is gone. The view is the board camera's own around the board's middle.
/// </summary>
public class BoardClearOfBanners : Behaviour
{
    /// <summary>The local heights of the board's top and bottom rows' middles.</summary>
    public float TopRow { get; set; }
    public float BottomRow { get; set; }

    private Vector3 _home;

    protected override void Awake() => _home = Transform.LocalPosition;

    protected override void Update()
    {
        if (Engine.MainCamera is not { } camera)
            return;
        var (bottom, top) = Engine.Ads.Screen.BannerCover;
        var half = camera.OrthographicSize;
        var worldPerPixel = 2 * half / Math.Max(1, Engine.Screen.Height);
        var lift = bottom > 0 ? MathF.Max(0, -half + bottom * worldPerPixel - (_home.Y + BottomRow)) : 0;
        var drop = top > 0 ? MathF.Max(0, _home.Y + TopRow - (half - top * worldPerPixel)) : 0;
        var at = _home + new Vector3(0, lift - drop, 0);
        // Only a real change is written: a moved board is drawn again whole.
        if (Vector3.DistanceSquared(Transform.LocalPosition, at) > 1e-10f)
            Transform.LocalPosition = at;
    }
}
