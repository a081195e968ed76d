namespace Sequins.Platform;

/// <summary>
/// The engine's sound: the global volume and pause, and the sources that play. Playing time is kept here in unscaled
/// time, so <see cref="AudioSource.IsPlaying"/> is truthful with or without a sound device: a clip that does not loop
/// stops after its length, and the global pause holds every source where it is.
/// </summary>
public sealed class Audio
{
    private readonly List<AudioSource> _playing = [];
    private IAudioBackend? _backend;
    private float _volume = 1f;
    private bool _paused;

    /// <summary>The sound device; null (headless, or no device) is silent.</summary>
    public IAudioBackend? Backend
    {
        get => _backend;
        set
        {
            _backend = value;
            value?.SetVolume(_volume);
            value?.SetPaused(_paused);
        }
    }

    /// <summary>The global volume, 0 (mute) to 1; values outside are clamped.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = ClampVolume(value);
            _backend?.SetVolume(_volume);
        }
    }

    /// <summary>A volume held to 0..1; a value that is not a number is refused.</summary>
    internal static float ClampVolume(float value) => float.IsFinite(value)
        ? Math.Clamp(value, 0f, 1f)
        : throw new ArgumentOutOfRangeException(nameof(value), value, "The volume must be a number from 0 to 1.");

    /// <summary>The global pause: while set, no source advances and nothing is heard.</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value)
                return;
            _paused = value;
            _backend?.SetPaused(value);
        }
    }

    /// <summary>The sources playing now.</summary>
    public IReadOnlyList<AudioSource> Playing => _playing;

    /// <summary>Advances every playing source by one frame of real time; the engine calls it at the start of each frame.</summary>
    internal void Advance(float unscaledDeltaTime)
    {
        if (!_paused)
        {
            for (var i = _playing.Count - 1; i >= 0; i--)
            {
                if (!_playing[i].Advance(unscaledDeltaTime))
                    _playing.RemoveAt(i);
            }
        }
        _backend?.Update();
    }

    internal void Started(AudioSource source, AudioClip clip)
    {
        if (!_playing.Contains(source))
            _playing.Add(source);
        _backend?.Play(source, clip);
    }

    internal void Stopped(AudioSource source)
    {
        _playing.Remove(source);
        _backend?.Stop(source);
    }
}
