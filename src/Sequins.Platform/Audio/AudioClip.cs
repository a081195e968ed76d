namespace Sequins.Platform;

/// <summary>
/// A sound as PCM samples, mono or stereo (stereo samples interleaved left, right). A clip never changes
/// after it is made, so a backend may convert it once and keep the result.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _floatSamples = [];
    private readonly short[] _int16Samples = [];

    /// <summary>A clip of 32-bit float samples (copied).</summary>
    public AudioClip(string name, ReadOnlySpan<float> samples, int channels, int sampleRate)
        : this(name, AudioSampleFormat.Float32, samples.Length, channels, sampleRate) => _floatSamples = samples.ToArray();

    /// <summary>A clip of 16-bit samples (copied).</summary>
    public AudioClip(string name, ReadOnlySpan<short> samples, int channels, int sampleRate)
        : this(name, AudioSampleFormat.Int16, samples.Length, channels, sampleRate) => _int16Samples = samples.ToArray();

    private AudioClip(string name, AudioSampleFormat format, int sampleCount, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip is mono (1) or stereo (2).");
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (sampleCount % channels != 0)
            throw new ArgumentException("A stereo clip needs a sample for each of its two channels.", nameof(channels));
        Name = name;
        Format = format;
        Channels = channels;
        SampleRate = sampleRate;
        FrameCount = sampleCount / channels;
    }

    public string Name { get; }

    public AudioSampleFormat Format { get; }

    /// <summary>1 for mono, 2 for stereo.</summary>
    public int Channels { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Number of frames (one sample per channel each).</summary>
    public int FrameCount { get; }

    /// <summary>The playing time in seconds.</summary>
    public double Length => (double)FrameCount / SampleRate;

    /// <summary>The samples when <see cref="Format"/> is <see cref="AudioSampleFormat.Float32"/>; empty otherwise.</summary>
    public ReadOnlyMemory<float> FloatSamples => _floatSamples;

    /// <summary>The samples when <see cref="Format"/> is <see cref="AudioSampleFormat.Int16"/>; empty otherwise.</summary>
    public ReadOnlyMemory<short> Int16Samples => _int16Samples;

    public override string ToString() => Name;
}
