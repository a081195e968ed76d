namespace Sequins.Platform;

/// <summary>The kind of device the game runs on, as the error report names it.</summary>
public enum DeviceType
{
    Unknown,
    Handheld,
    Console,
    Desktop,
}
