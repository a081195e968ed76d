namespace Sequins.Platform;

/// <summary>Yielded by a sequence: resume after this many real seconds, whatever the time scale.</summary>
public sealed record WaitUnscaledSeconds(float Seconds);
