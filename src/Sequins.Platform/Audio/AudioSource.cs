namespace Sequins.Platform;

/// <summary>Plays one clip at a time. Hiding or destroying its object stops it.</summary>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private float _volume = 1f;

    /// <summary>The clip that <see cref="Play"/> starts; changing it stops what plays.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
                return;
            Stop();
            _clip = value;
        }
    }

    /// <summary>The loudness of this source, 0 (silent) to 1 (the clip as made), under the global volume.
    /// Taken when <see cref="Play"/> starts the clip.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Audio.ClampVolume(value);
    }

    /// <summary>Plays the clip over and over until stopped.</summary>
    public bool Loop { get; set; }

    /// <summary>True from <see cref="Play"/> until the clip has ended (never, when looping) or <see cref="Stop"/>.
    /// Stays true while the global audio pause holds it.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Seconds played of the current pass through the clip.</summary>
    public double Position { get; private set; }

    /// <summary>Starts the clip from its beginning, also when it is already playing. Does nothing without a clip
    /// or on an inactive object.</summary>
    public void Play()
    {
        if (_clip is null || IsDestroyed || !GameObject.ActiveInHierarchy)
            return;
        Position = 0;
        IsPlaying = true;
        Engine.Audio.Started(this, _clip);
    }

    /// <summary>Stops playing.</summary>
    public void Stop()
    {
        if (!IsPlaying)
            return;
        IsPlaying = false;
        Position = 0;
        Engine.Audio.Stopped(this);
    }

    internal override void OnObjectDeactivated() => Stop();

    /// <inheritdoc />
    protected override void OnCloned(Component original)
    {
        // A copy starts silent; the original keeps playing on its own.
        IsPlaying = false;
        Position = 0;
    }

    /// <summary>Moves the play position on; false once a clip that does not loop has ended.</summary>
    internal bool Advance(double seconds)
    {
        if (!IsPlaying || _clip is null)
            return false;
        Position += seconds;
        if (Position < _clip.Length)
            return true;
        if (Loop && _clip.Length > 0)
        {
            Position %= _clip.Length;
            return true;
        }
        IsPlaying = false;
        Position = 0;
        return false;
    }
}
