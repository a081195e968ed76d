/*
 * Start gathers the fields into one TweenParams and hands the turning over to Tween, so they must
 * be set before Start runs; this class does not read them again.
 */
using Sequins.Platform;

namespace Sequins;

/// <summary>A splash animator: before its first frame it turns its object to (or from) <see cref="EndingRotation"/>, in degrees.</summary>
public class RotateTweenSplash : Behaviour
{
    public enum TweenDirection
    {
        RotateTo = 0,
        RotateFrom = 1,
    }

    public EaseType EaseType = EaseType.Linear;
    public LoopType loopType;
    /// <summary>
    /// Left unset this is RotateTo, the zero value.
    /// </summary>
    public TweenDirection tweenDirection;
    public System.Numerics.Vector3 EndingRotation;
    public float time = 1f;
    public float delay;

    protected override void Start()
    {
        var values = new TweenParams
        {
            X = EndingRotation.X,
            Y = EndingRotation.Y,
            Z = EndingRotation.Z,
            Time = time,
            EaseType = EaseType,
            Delay = delay,
            LoopType = loopType,
        };
        // Both ways share the same values; only the call decides whether EndingRotation is the end
        // or the beginning of the turn.
        if (tweenDirection == TweenDirection.RotateFrom)
            Tween.RotateFrom(GameObject, values);
        else
            Tween.RotateTo(GameObject, values);
    }
}
