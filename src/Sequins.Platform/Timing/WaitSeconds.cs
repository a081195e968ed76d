namespace Sequins.Platform;

/// <summary>Yielded by a sequence: resume after this many seconds of game time (scaled).</summary>
public sealed record WaitSeconds(float Seconds);
