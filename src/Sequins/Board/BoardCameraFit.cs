using Sequins.Platform;

namespace Sequins;

/// <summary>
/// Keeps the board filling the window when the window changes shape. The board is laid out over the area the
/// camera showed when it was built; when the window grows wider than that, the camera zooms in just enough
/// that the board's sides stay out of view. Taller windows already show less of the board's width.
/// </summary>
public class BoardCameraFit : Behaviour
{
    public float AreaWidth { get; set; }
    public float AreaHeight { get; set; }

    protected override void Update()
    {
        var camera = GameObject.GetComponent<Camera>()!;
        var halfHeight = MathF.Min(AreaHeight, AreaWidth / camera.Aspect) / 2;
        if (halfHeight > 0 && MathF.Abs(halfHeight - camera.OrthographicSize) > 1e-4f)
            camera.OrthographicSize = halfHeight;
    }
}
