using System.Numerics;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// The bubble of the tilt badge's level: it slides along the vial with the sideways tilt reading, in the middle when
/// the device lies level and at the vial's end at the full lean the tilt keys give, towards the side it leans (as a
/// gauge reads, the way the key labels point). The badge itself never turns.
/// </summary>
public class TiltLevel : Behaviour
{
    /// <summary>The bubble's middle at the vial's ends, in the badge's own units (the badge is 1 wide).</summary>
    public float Travel { get; set; } = BoardArt.VialHalfWidth - BoardArt.BubbleSize.X / 2 - 0.02f;

    /// <summary>The reading that takes the bubble to the end of the vial.</summary>
    public float FullScale { get; set; } = Input.KeyTilt;

    private const float Steps = 64;

    protected override void Update() => Guard.Run(Log, () =>
    {
        // In steps of a 64th of the way to either end, about a pixel at common window sizes: a sensor's
        // jitter of a thousandth does not move it, nor draw anything again.
        var share = MathF.Round(Math.Clamp(Input.Acceleration.X / FullScale, -1f, 1f) * Steps) / Steps;
        var at = Transform.LocalPosition with { X = share * Travel };
        // Only a real change is written: a still bubble costs nothing.
        if (Vector3.DistanceSquared(Transform.LocalPosition, at) > 1e-10f)
            Transform.LocalPosition = at;
    });
}
