namespace Sequins.Platform;

/// <summary>The kind of value a preference holds. The numbers are the ones stored in the file.</summary>
public enum PrefType
{
    /// <summary>A 32-bit signed integer.</summary>
    Int = 1,

    /// <summary>A string.</summary>
    String = 3,
}
