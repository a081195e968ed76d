namespace Sequins.Platform;

/// <summary>
/// Makes the sounds of <see cref="Audio"/> audible (the window's sound device). The engine keeps the truth of what
/// plays and when it ends; the backend follows its calls. Without a backend the game is silent.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts <paramref name="clip"/> on <paramref name="source"/> from the beginning at the source's
    /// <see cref="AudioSource.Volume"/>, cutting off what it played.
    /// A source with <see cref="AudioSource.Loop"/> set plays the clip over and over until stopped.</summary>
    void Play(AudioSource source, AudioClip clip);

    /// <summary>Stops the source; the backend may let go of what it held for it.</summary>
    void Stop(AudioSource source);

    /// <summary>The global volume, 0 to 1.</summary>
    void SetVolume(float volume);

    /// <summary>Pauses or resumes every source.</summary>
    void SetPaused(bool paused);

    /// <summary>Called once per frame.</summary>
    void Update();
}
