using System.Numerics;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// Keeps a world-space layout wholly in view: its object shrinks (never grows) so an area of
/// <see cref="AreaWidth"/> x <see cref="AreaHeight"/> world units fits what the main camera shows, in a window of any
/// shape. It fits what is left beside the strip a banner may cover along the window's bottom or top edge, kept from
/// the start so the layout stays put when a banner comes or goes.
/// </summary>
public class FitToView : Behaviour
{
    public float AreaWidth { get; set; } = 16f;
    public float AreaHeight { get; set; } = 10f;

    private Vector3 _home;

    protected override void Awake() => _home = Transform.LocalPosition;

    protected override void OnEnable() => Fit();

    protected override void Update() => Fit();

    private void Fit()
    {
        if (Engine.MainCamera is not { } camera)
            return;
        var viewHeight = 2 * camera.OrthographicSize;
        var (bottom, top) = BannerRoom.Of(Engine);
        var height = Math.Max(1, Engine.Screen.Height);
        var free = Math.Clamp(1 - (bottom + top) / height, 0.1f, 1f);
        var scale = MathF.Min(1f, MathF.Min(viewHeight * camera.Aspect / AreaWidth, viewHeight * free / AreaHeight));
        var size = new Vector3(scale, scale, 1);
        if (Transform.LocalScale != size)
            Transform.LocalScale = size;
        // Up by half the bottom strip, down by half the top one: the middle of what is left.
        var at = _home + new Vector3(0, (bottom - top) / height * viewHeight / 2, 0);
        if (Transform.LocalPosition != at)
            Transform.LocalPosition = at;
    }
}
