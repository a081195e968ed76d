using Sequins.Platform;

namespace Sequins;

/// <summary>
/// The sound rules while an ad plays: an ad mutes (or pauses) the game, and its end brings the sound back only
/// when the "sounds" switch is on, so an ad never turns on sound the player switched off.
/// </summary>
internal static class AdAudio
{
    public static void Mute(Engine engine) => engine.Audio.Volume = 0;

    public static void RestoreVolume(Engine engine)
    {
        if (PrefKeys.Sounds.Get(engine.Prefs) == 1)
            engine.Audio.Volume = 1;
    }

    public static void Pause(Engine engine) => engine.Audio.Paused = true;

    public static void RestorePause(Engine engine)
    {
        if (PrefKeys.Sounds.Get(engine.Prefs) == 1)
            engine.Audio.Paused = false;
    }
}
