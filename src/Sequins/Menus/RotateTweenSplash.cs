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
    public TweenDirection tweenDirection;
    public System.Numerics.Vector3 EndingRotation;
    public float time = 1f;
    public float delay;

    protected override void Start() =>
        SplashTween.Start(GameObject, TweenProperty.Rotation, tweenDirection == TweenDirection.RotateFrom, EndingRotation, time, EaseType, delay, loopType);
}
