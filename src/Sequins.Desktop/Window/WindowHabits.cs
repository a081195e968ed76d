using Raylib_cs;
using Sequins.Platform;

namespace Sequins.Desktop;

/// <summary>
/// What a player's own window run does besides the game: it comes back where it was (see <see cref="WindowMemory"/>)
/// and, with the setting pauseAudioWhenUnfocused (off by default), holds the sound while another window has the focus.
/// </summary>
internal sealed class WindowHabits
{
    /// <summary>The setting that holds the sound while the window has no focus.</summary>
    public const string PauseAudioSetting = "pauseAudioWhenUnfocused";

    private readonly Engine _engine;
    private readonly RaylibAudioBackend? _audio;
    private readonly WindowMemory _memory;
    private readonly bool _pauseUnfocused;

    public WindowHabits(Engine engine, RaylibAudioBackend? audio, string stateFolder)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _engine = engine;
        _audio = audio;
        _memory = new WindowMemory(stateFolder, engine.Log);
        _pauseUnfocused = PausesUnfocused(engine.Settings);
    }

    /// <summary>Whether the settings ask for the sound to hold while the window has no focus; a value that is no yes or no is an error naming it.</summary>
    public static bool PausesUnfocused(Settings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return settings.GetBool(PauseAudioSetting, false);
    }

    public void Start(bool keepSize) => _memory.Restore(_engine.Screen, keepSize);

    /// <summary>Once a frame, after the engine's step.</summary>
    public void Follow(float frameTime)
    {
        _memory.Track(_engine.Screen, frameTime);
        if (_pauseUnfocused && _audio is not null)
            _audio.Suspended = !Raylib.IsWindowFocused();
    }

    public void Stop() => _memory.Close(_engine.Screen);
}
