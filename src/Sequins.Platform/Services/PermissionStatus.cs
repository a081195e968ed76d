namespace Sequins.Platform;

/// <summary>The user's answer to a permission request.</summary>
public enum PermissionStatus
{
    Granted,
    Denied,
}
