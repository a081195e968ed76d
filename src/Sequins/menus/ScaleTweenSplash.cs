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

    protected override void Start()
    {
        var values = new TweenParams { X = EndPoint.X, Y = EndPoint.Y, Time = time, EaseType = EaseType, Delay = delay, LoopType = loopType };
        if (tweenDirection == TweenDirection.ScaleFrom)
            Tween.ScaleFrom(GameObject, values);
        else
            Tween.ScaleTo(GameObject, values);
    }
}
