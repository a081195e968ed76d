namespace Sequins.Platform;

/// <summary>Marks an object (and its child colliders) as moving: its colliders report contact starts with the others.</summary>
public sealed class Rigidbody : Component
{
}
