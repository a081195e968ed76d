namespace Sequins.Platform;

/// <summary>Hands an address to the system (a browser or store app).</summary>
public interface IUrlLauncher
{
    /// <summary>Opens the address exactly as written (an absolute http, https or market address, checked by the
    /// caller); the task's answer is false when nothing on the system could. It may finish on another thread.</summary>
    Task<bool> LaunchAsync(string address);
}
