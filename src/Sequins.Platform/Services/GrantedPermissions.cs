namespace Sequins.Platform;

/// <summary>The permission answers of a device that asks the player nothing (a desktop, a headless run): every permission is granted, at once.</summary>
public static class GrantedPermissions
{
    /// <summary>Always true.</summary>
    public static bool IsGranted(string permission)
    {
        ArgumentNullException.ThrowIfNull(permission);
        return true;
    }

    /// <summary>Answers <paramref name="onResults"/> at once, every permission granted.</summary>
    public static void Request(IReadOnlyList<string> permissions, Action<IReadOnlyList<PermissionResult>> onResults)
    {
        ArgumentNullException.ThrowIfNull(permissions);
        ArgumentNullException.ThrowIfNull(onResults);
        onResults([.. permissions.Select(p => new PermissionResult(p, PermissionStatus.Granted, false))]);
    }
}
