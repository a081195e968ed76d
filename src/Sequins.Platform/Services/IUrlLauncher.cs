namespace Sequins.Platform;

/// <summary>Hands an address to the system (a browser or store app).</summary>
public interface IUrlLauncher
{
    /// <summary>Opens the address; the task's answer is false when nothing on the system could. It may finish on
    /// another thread.</summary>
    Task<bool> LaunchAsync(Uri address);
}
