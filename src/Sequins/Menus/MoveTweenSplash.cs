using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// A splash animator: before its first frame it moves its object to (or from) <see cref="EndPoint"/>'s x and y.
/// An animator with <see cref="playOnce"/> set plays nothing then, except on the launch's first animator frame,
/// where it plays the once-per-launch sequence: there and back again, once.
/// </summary>
public class MoveTweenSplash : Behaviour
{
    public enum TweenDirection
    {
        MoveTo = 0,
        MoveFrom = 1,
    }

    /// <summary>Set at launch; the first frame of any move animator clears it.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    public static bool playTweenForOnce { get => Shared.PlayTweenForOnce; set => Shared.PlayTweenForOnce = value; }

    private static State Shared => Engine.Current.ClassState<State>();

    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public EaseType EaseType = EaseType.Linear;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public LoopType loopType;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public TweenDirection tweenDirection;
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public System.Numerics.Vector3 EndPoint;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public float time = 1f;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public float delay;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public bool playOnce;

    protected override void Start()
    {
        if (!playOnce)
            Move(EndPoint, loopType, delay);
        else if (playTweenForOnce)
            StartSequence(OncePerLaunch());
    }

    protected override void Update()
    {
        if (playTweenForOnce)
            playTweenForOnce = false;
    }

    private IEnumerator OncePerLaunch()
    {
        // What the tween moves: a UI object's anchored position, not its local position.
        var present = Tween.Current(GameObject, TweenProperty.Position);
        Move(EndPoint, LoopType.None, delay);
        // The way there first waits its delay: the way back may take the object's one position tween only once the
        // way there is over, or the bob would never be seen.
        yield return new WaitSeconds(delay + time);
        Move(present, LoopType.None, 0);
    }

    private void Move(System.Numerics.Vector3 to, LoopType loop, float wait) =>
        SplashTween.Start(GameObject, TweenProperty.Position, tweenDirection == TweenDirection.MoveFrom, to, time, EaseType, wait, loop);

    /// <summary>The class-wide values above, one set an engine.</summary>
    private sealed class State
    {
        public bool PlayTweenForOnce = true;
    }
}
