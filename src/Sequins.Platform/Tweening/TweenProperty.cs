namespace Sequins.Platform;

/// <summary>The property of an object that a tween drives; an object runs at most one tween per property.</summary>
public enum TweenProperty
{
    /// <summary>The local position (for a UI object, the anchored position in reference pixels).</summary>
    Position,

    /// <summary>The local Euler angles in degrees.</summary>
    Rotation,

    /// <summary>The local scale.</summary>
    Scale,
}
