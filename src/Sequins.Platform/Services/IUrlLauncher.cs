namespace Sequins.Platform;

/// <summary>Hands an address to the system (a browser or store app).</summary>
public interface IUrlLauncher
{
    /// <summary>Opens the address; false when the system could not.</summary>
    bool Launch(Uri address);
}
