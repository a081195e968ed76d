using System.Text.Json;
using Raylib_cs;
using Sequins.Platform;

namespace Sequins.Desktop;

/// <summary>
/// Remembers the window between plain runs: its size, place and full screen, kept in window.json in the state folder
/// (not in the preference store, so clearing the player's data leaves it). A change is written once the window has
/// kept still for a second, and again when the run ends.
/// </summary>
internal sealed class WindowMemory
{
    public const string FileName = "window.json";
    private const float SettleSeconds = 1f;

    private readonly string _path;
    private readonly Log _log;
    private WindowPlacement? _saved;
    private WindowPlacement? _windowed;
    private float _unsavedFor = -1;
    private bool _refused;

    public WindowMemory(string stateFolder, Log log)
    {
        ArgumentNullException.ThrowIfNull(stateFolder);
        _path = Path.Combine(stateFolder, FileName);
        _log = log;
    }

    /// <summary>A placement is a line of JSON: anything near this size is not one.</summary>
    private const int MaxFileBytes = 64 * 1024;

    /// <summary>
    /// The remembered placement, or null when none was kept, the file is damaged or its size is absurd (forgotten
    /// quietly), or something other than a regular file is there (refused with one warning, never waited on).
    /// </summary>
    public WindowPlacement? Load()
    {
        try
        {
            var placement = JsonSerializer.Deserialize(BoundedText.Read(_path, MaxFileBytes, "window memory"),
                WindowPlacementJson.Default.WindowPlacement);
            return placement is { HasSaneSize: true } ? placement : null;
        }
        catch (InvalidDataException ex)
        {
            Refuse(ex.Message);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException)
        {
            return null;
        }
    }

    public void Save(WindowPlacement placement)
    {
        ArgumentNullException.ThrowIfNull(placement);
        if (_refused)
            return;
        try
        {
            PersonalFiles.CreateFolder(Path.GetDirectoryName(_path)!);
            RegularFile.Replace(_path, JsonSerializer.SerializeToUtf8Bytes(placement, WindowPlacementJson.Default.WindowPlacement),
                "window memory", PersonalFiles.NewFileMode);
        }
        catch (InvalidDataException ex)
        {
            Refuse(ex.Message);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Could not remember the window in {_path}: {ex.Message}");
        }
        // Taken as written even when it failed: the next try is at the next change, not once a second.
        _saved = placement;
    }

    /// <summary>A folder, FIFO or device where the file goes is the player's: said once, then left alone for the run.</summary>
    private void Refuse(string message)
    {
        if (_refused)
            return;
        _refused = true;
        _log.Warning($"The window's place is not remembered: {message}");
    }

    /// <summary>Puts the open window where it was last time, on a monitor that is there now; full screen follows on the first frame.</summary>
    public void Restore(Screen screen, bool keepSize)
    {
        ArgumentNullException.ThrowIfNull(screen);
        if (Load() is not { } remembered)
            return;
        var placement = remembered.BroughtOnScreen(Monitors());
        if (!keepSize)
            Raylib.SetWindowSize(placement.Width, placement.Height);
        Raylib.SetWindowPosition(placement.X, placement.Y);
        screen.FullScreen = placement.FullScreen;
        // What the file says: a placement moved or shrunk to fit the monitors differs, so it is written once settled.
        _saved = remembered;
        _windowed = placement with { FullScreen = false };
    }

    /// <summary>Follows the window once a frame; writes a change once it has settled.</summary>
    public void Track(Screen screen, float deltaTime)
    {
        ArgumentNullException.ThrowIfNull(screen);
        // Full screen covers the monitor: the place to come back to is the window's before it.
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            var position = Raylib.GetWindowPosition();
            var (x, y, width, height) = ((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            // A new placement only once the window moved or changed size: a still window allocates nothing a frame.
            if (_windowed is null || _windowed.X != x || _windowed.Y != y || _windowed.Width != width || _windowed.Height != height)
                _windowed = new WindowPlacement(x, y, width, height, false);
        }
        if (IsSaved(screen))
        {
            _unsavedFor = -1;
            return;
        }
        _unsavedFor = _unsavedFor < 0 ? 0 : _unsavedFor + deltaTime;
        if (_unsavedFor >= SettleSeconds)
        {
            Save(Current(screen)!);
            _unsavedFor = -1;
        }
    }

    /// <summary>Writes the last placement if it changed; the run is ending.</summary>
    public void Close(Screen screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        if (Current(screen) is { } now && now != _saved)
            Save(now);
    }

    /// <summary>True with nothing to write: no placement known, or the one known is the one last written.</summary>
    private bool IsSaved(Screen screen) =>
        _windowed is not { } w || _saved is { } s && s.X == w.X && s.Y == w.Y && s.Width == w.Width && s.Height == w.Height
            && s.FullScreen == screen.FullScreen;

    private WindowPlacement? Current(Screen screen) => _windowed is null ? null : _windowed with { FullScreen = screen.FullScreen };

    private static List<(int X, int Y, int Width, int Height)> Monitors()
    {
        var monitors = new List<(int, int, int, int)>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors.Add(((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        // The monitor the window opened on first: that is where a lost window goes.
        var current = Raylib.GetCurrentMonitor();
        if (current > 0 && current < monitors.Count)
            (monitors[0], monitors[current]) = (monitors[current], monitors[0]);
        return monitors;
    }
}
