/*
 * Runs one rotation tween per animator: Start reads the fields once and hands them to SplashTween,
 * which packs them into tween parameters, so a field changed after that does not alter the turn
 * already started.
 */
using System.Diagnostics.CodeAnalysis;
using Sequins.Platform;

namespace Sequins;

/// <summary>A splash animator: before its first frame it turns its object to (or from) <see cref="EndingRotation"/>, in degrees.</summary>
public class RotateTweenSplash : Behaviour
{
    public enum TweenDirection
    {
        /// <summary>
        /// Zero, so an animator whose direction is never set turns to EndingRotation.
        /// </summary>
        RotateTo = 0,
        RotateFrom = 1,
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
    /// All three axes reach the tween, since SplashTween keeps z for rotation only: (0, 0, 90) with
    /// RotateFrom starts at 90 degrees about z and ends at the present rotation.
    /// </summary>
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public System.Numerics.Vector3 EndingRotation;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public float time = 1f;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public float delay;

    protected override void Start() =>
        SplashTween.Start(GameObject, TweenProperty.Rotation, tweenDirection == TweenDirection.RotateFrom, EndingRotation, time, EaseType, delay, loopType);
}
