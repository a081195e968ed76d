using System.Numerics;

namespace Sequins.Platform;

/// <summary>
/// A contact that started: the collider of the other object, and the pointer's movement that belongs to it in axis
/// units (as <see cref="Input.PointerDelta"/>), positive up and right. For a contact found along a moving collider's
/// path it is the movement the pointer made while that path was covered, brought to one frame at 60 frames a second,
/// so a stroke turns the same at any frame rate and the same as the frame's movement at the reference rate.
/// </summary>
public readonly record struct Contact(Collider Other, Vector2 PointerDelta);
