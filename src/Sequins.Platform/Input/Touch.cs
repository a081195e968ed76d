using System.Numerics;

namespace Sequins.Platform;

/// <summary>One touch point: its id, position in window pixels (origin bottom-left), movement this frame and phase.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
