namespace Sequins.Platform;

/// <summary>How the samples of an <see cref="AudioClip"/> are held.</summary>
public enum AudioSampleFormat
{
    /// <summary>32-bit floats in -1..1.</summary>
    Float32,

    /// <summary>16-bit signed integers.</summary>
    Int16,
}
