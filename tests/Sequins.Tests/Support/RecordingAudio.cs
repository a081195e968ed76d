using Sequins.Platform;

namespace Sequins.Tests.Support;

/// <summary>An audio backend that counts what the game plays, by clip name.</summary>
public sealed class RecordingAudio : IAudioBackend
{
    public List<string> Played { get; } = [];

    /// <summary>Each clip played with the volume of its source at that moment.</summary>
    public List<(string Clip, float Volume)> Voices { get; } = [];

    public int Count(string clip) => Played.Count(p => p == clip);

    public void Play(AudioSource source, AudioClip clip)
    {
        Played.Add(clip.Name);
        Voices.Add((clip.Name, source.Volume));
    }

    public void Stop(AudioSource source) { }
    public void SetVolume(float volume) { }
    public void SetPaused(bool paused) { }
    public void Update() { }
}
