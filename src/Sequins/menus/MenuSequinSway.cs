using System.Numerics;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// Makes the menu sequin answer the rub: while the pointer is held it turns about its upright axis with the
/// sideways movement, showing its other face past a quarter turn, and settles back when let go.
/// </summary>
public class MenuSequinSway : Behaviour
{
    public float degreesPerUnit = 12f;
    public float maxAngle = 170f;
    public float settleRate = 3f;
    private float angle;

    protected override void Update() => Guard.Run(Log, () =>
    {
        if (Input.PointerHeld)
            angle = Math.Clamp(angle + Input.PointerDelta.X * degreesPerUnit, -maxAngle, maxAngle);
        else
            angle *= MathF.Max(0f, 1f - settleRate * Time.DeltaTime);
        // Settled: a turn of a hundredth of a degree shows nothing, and a still sequin need not be drawn again.
        if (MathF.Abs(angle) < 0.01f)
            angle = 0;
        Transform.LocalEulerAngles = new Vector3(0, angle, 0);
    });
}
