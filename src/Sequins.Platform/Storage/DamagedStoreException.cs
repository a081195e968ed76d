namespace Sequins.Platform;

/// <summary>The preference file is damaged or is not a preference store; it gets moved aside.</summary>
internal sealed class DamagedStoreException : Exception
{
    public DamagedStoreException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}
