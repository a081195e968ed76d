using System.Numerics;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// The one tween a splash animator starts on its object: position, rotation or scale, to the given axes or from them
/// back to the present value, with the animator's time, easing, delay and loop kind. Only a turn passes z: the move
/// and scale animators give x and y and leave z as it is.
/// </summary>
internal static class SplashTween
{
    public static void Start(GameObject target, TweenProperty property, bool from, Vector3 end, float time, EaseType ease, float delay, LoopType loop)
    {
        var values = new TweenParams
        {
            X = end.X,
            Y = end.Y,
            Z = property == TweenProperty.Rotation ? end.Z : null,
            Time = time,
            EaseType = ease,
            Delay = delay,
            LoopType = loop,
        };
        Tween.Run(target, property, values, from);
    }
}
