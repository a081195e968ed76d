/*
 * Runs one scale tween per animator: Start passes the fields as they stand to SplashTween, which
 * builds the tween from them, so they must be set before Start.
 */
using System.Diagnostics.CodeAnalysis;
using Sequins.Platform;

namespace Sequins;

/// <summary>A splash animator: before its first frame it scales its object to (or from) <see cref="EndPoint"/>'s x and y.</summary>
public class ScaleTweenSplash : Behaviour
{
    public enum TweenDirection
    {
        /// <summary>
        /// Zero, so an animator whose direction is never set scales to EndPoint.
        /// </summary>
        ScaleTo = 0,
        ScaleFrom = 1,
    }

    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public EaseType EaseType = EaseType.Linear;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public LoopType loopType;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public TweenDirection tweenDirection;
    /// <summary>
    /// SplashTween drops z for a scale: (2, 2, 5) takes x and y to 2 and leaves z alone. Left unset
    /// it is all zeros, which with ScaleTo shrinks x and y to nothing.
    /// </summary>
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public System.Numerics.Vector3 EndPoint;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public float time = 1f;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public float delay;

    protected override void Start() =>
        SplashTween.Start(GameObject, TweenProperty.Scale, tweenDirection == TweenDirection.ScaleFrom, EndPoint, time, EaseType, delay, loopType);
}
