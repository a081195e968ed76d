/*
 * Compares each frame's sideways reading with the one stored at the last accepted change, and
 * turns one fixed step only when they differ enough.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Sequins.Platform;

namespace Sequins;

/// <summary>Turns its object 10 degrees about z each time the sideways tilt changes by more than 0.05, towards the side it leans.</summary>
public class TiltObject : Behaviour
{
    [SuppressMessage("Naming", "CA1707", Justification = SceneContract.Name)]
    public const float ROTATE_AMOUNT = 10f;
    [SuppressMessage("Naming", "CA1707", Justification = SceneContract.Name)]
    public const float TILT_MIN = 0.05f;

    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public float lastValue;

    protected override void Update() => Guard.Run(Log, () =>
    {
        var ax = Input.Acceleration.X;
        // The reference stays put until a step, so slow drift adds up: from 0.10, a reading of
        // 0.14 does nothing and 0.16 turns.
        if (!(lastValue - ax > TILT_MIN || lastValue - ax < -TILT_MIN))
            return;
        var e = Transform.EulerAngles;
        // The reading's sign decides, not the direction of change: going from 0.30 to 0.20 still
        // adds 10 degrees.
        if (ax < 0)
            Transform.EulerAngles = new Vector3(e.X, e.Y, e.Z - ROTATE_AMOUNT);
        else if (ax > 0)
            Transform.EulerAngles = new Vector3(e.X, e.Y, e.Z + ROTATE_AMOUNT);
        lastValue = Input.Acceleration.X;
    });
}
