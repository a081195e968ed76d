using System.Numerics;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// Keeps a world-space layout wholly in view: its object shrinks (never grows) so an area of
/// <see cref="AreaWidth"/> x <see cref="AreaHeight"/> world units fits what the main camera shows, in a window of any shape.
/// </summary>
public class FitToView : Behaviour
{
    public float AreaWidth { get; set; } = 16f;
    public float AreaHeight { get; set; } = 10f;

    protected override void OnEnable() => Fit();

    protected override void Update() => Fit();

    private void Fit()
    {
        if (Engine.MainCamera is not { } camera)
            return;
        var viewHeight = 2 * camera.OrthographicSize;
        var scale = MathF.Min(1f, MathF.Min(viewHeight * camera.Aspect / AreaWidth, viewHeight / AreaHeight));
        Transform.LocalScale = new Vector3(scale, scale, 1);
    }
}
