namespace Sequins.Platform;

/// <summary>The answer for one requested permission.</summary>
/// <param name="Permission">The permission's name.</param>
/// <param name="Status">Granted or denied.</param>
/// <param name="ShouldShowExplanation">Whether the system advises explaining why the game needs it.</param>
public readonly record struct PermissionResult(string Permission, PermissionStatus Status, bool ShouldShowExplanation);
