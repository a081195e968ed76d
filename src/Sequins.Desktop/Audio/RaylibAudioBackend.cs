using Raylib_cs;
using Sequins.Platform;

namespace Sequins.Desktop;

/// <summary>
/// Plays the engine's sounds on raylib's audio device. Each clip is uploaded once; each playing source gets its own
/// alias of it, so two sources can sound the same clip at once. The engine decides what plays; this only follows.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>The line a window run logs when there is no sound device.</summary>
    public const string NoDeviceWarning = "No audio device: the game runs silent.";

    private readonly Dictionary<AudioClip, Sound> _clips = [];
    private readonly Dictionary<AudioSource, Sound> _voices = [];
    private readonly List<AudioSource> _ended = [];
    private bool _paused;
    private bool _suspended;

    private RaylibAudioBackend()
    {
    }

    /// <summary>Opens the sound device; null when there is none (the game then runs silent).</summary>
    public static RaylibAudioBackend? Open()
    {
        AlsaQuiet.Install();
        // raylib's own "failed to initialize" line would repeat the game's warning.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        return Raylib.IsAudioDeviceReady() ? new RaylibAudioBackend() : null;
    }

    public void Play(AudioSource source, AudioClip clip)
    {
        Release(source);
        if (clip.FrameCount == 0)
            return;
        var voice = Raylib.LoadSoundAlias(Upload(clip));
        _voices[source] = voice;
        Raylib.SetSoundVolume(voice, source.Volume);
        Raylib.PlaySound(voice);
        if (Held)
            Raylib.PauseSound(voice);
    }

    public void Stop(AudioSource source) => Release(source);

    public void SetVolume(float volume) => Raylib.SetMasterVolume(volume);

    public void SetPaused(bool paused)
    {
        _paused = paused;
        Apply();
    }

    /// <summary>Holds every sound still while true (the window lost the focus), whatever the game's own pause says.</summary>
    public bool Suspended
    {
        get => _suspended;
        set
        {
            if (_suspended == value)
                return;
            _suspended = value;
            Apply();
        }
    }

    private bool Held => _paused || _suspended;

    private void Apply()
    {
        foreach (var voice in _voices.Values)
        {
            if (Held) Raylib.PauseSound(voice);
            else Raylib.ResumeSound(voice);
        }
    }

    public void Update()
    {
        if (Held)
            return;
        foreach (var (source, voice) in _voices)
        {
            if (Raylib.IsSoundPlaying(voice))
                continue;
            // The device reached the end: a looping source begins again, anything else is done.
            if (source.IsPlaying && source.Loop)
                Raylib.PlaySound(voice);
            else
                _ended.Add(source);
        }
        // Let go after the walk, so the dictionary never changes under it; the list is kept, so a frame allocates nothing.
        foreach (var source in _ended)
            Release(source);
        _ended.Clear();
    }

    public void Dispose()
    {
        foreach (var source in _voices.Keys.ToArray())
            Release(source);
        foreach (var sound in _clips.Values)
            Raylib.UnloadSound(sound);
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private void Release(AudioSource source)
    {
        if (!_voices.Remove(source, out var voice))
            return;
        Raylib.StopSound(voice);
        Raylib.UnloadSoundAlias(voice);
    }

    private Sound Upload(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var sound))
            return sound;
        var wave = new Wave
        {
            SampleCount = (uint)clip.FrameCount,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = clip.Format == AudioSampleFormat.Float32 ? 32u : 16u,
            Channels = (uint)clip.Channels,
        };
        // raylib copies the samples into its own buffer, so they need to stay put only for this call.
        if (clip.Format == AudioSampleFormat.Float32)
        {
            fixed (float* samples = clip.FloatSamples.Span)
            {
                wave.Data = samples;
                sound = Raylib.LoadSoundFromWave(wave);
            }
        }
        else
        {
            fixed (short* samples = clip.Int16Samples.Span)
            {
                wave.Data = samples;
                sound = Raylib.LoadSoundFromWave(wave);
            }
        }
        _clips[clip] = sound;
        return sound;
    }
}
