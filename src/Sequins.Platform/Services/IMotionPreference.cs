namespace Sequins.Platform;

/// <summary>The desktop's own word on animation: whether the player asked it for less motion.</summary>
public interface IMotionPreference
{
    /// <summary>True when the desktop asks for reduced motion, false when it animates, null when it does not say.</summary>
    bool? ReducesMotion();
}
