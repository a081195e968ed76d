using System.Numerics;

namespace Sequins.Platform;

/// <summary>Where a moving collider was, with the pointer as it stood then (window pixels), the game time and the real time.</summary>
internal readonly record struct PathPoint(Vector3 Position, Vector2 Pointer, double Time, double RealTime);
