using Sequins.Platform;

namespace Sequins;

/// <summary>A splash animator: before its first frame it scales its object to (or from) <see cref="EndPoint"/>'s x and y.</summary>
public class ScaleTweenSplash : Behaviour
{
    public enum TweenDirection
    {
        ScaleTo = 0,
        ScaleFrom = 1,
    }

    public EaseType EaseType = EaseType.Linear;
    public LoopType loopType;
    public TweenDirection tweenDirection;
    public System.Numerics.Vector3 EndPoint;
    public float time = 1f;
    public float delay;

    protected override void Start() =>
        SplashTween.Start(GameObject, TweenProperty.Scale, tweenDirection == TweenDirection.ScaleFrom, EndPoint, time, EaseType, delay, loopType);
}
