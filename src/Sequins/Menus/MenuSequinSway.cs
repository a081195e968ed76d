using System.Numerics;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// Makes the menu sequin answer the rub: while the pointer is held it turns about its upright axis with the
/// sideways movement, showing its other face past a quarter turn, and settles back when let go.
/// </summary>
public class MenuSequinSway : Behaviour
{
    public float DegreesPerUnit { get; set; } = 12f;
    public float MaxAngle { get; set; } = 170f;
    public float SettleRate { get; set; } = 3f;
    private float _angle;

    protected override void Update() => Guard.Run(Log, () =>
    {
        if (Input.PointerHeld)
            _angle = Math.Clamp(_angle + Input.PointerDelta.X * DegreesPerUnit, -MaxAngle, MaxAngle);
        else
            _angle *= MathF.Max(0f, 1f - SettleRate * Time.DeltaTime);
        // Settled: a turn of a hundredth of a degree shows nothing, and a still sequin need not be drawn again.
        if (MathF.Abs(_angle) < 0.01f)
            _angle = 0;
        Transform.LocalEulerAngles = new Vector3(0, _angle, 0);
    });
}
