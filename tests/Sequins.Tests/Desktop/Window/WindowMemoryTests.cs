/*
 * Checks how the window's place is remembered between runs, without opening a window.
 * WindowPlacement.BroughtOnScreen is tested as plain arithmetic on monitor rectangles, while
 * WindowMemory saves to and loads from a temporary state folder that the tests also write to
 * directly. One test shows that clearing the preferences leaves that folder alone, and the last
 * covers the setting that pauses sound without focus.
 */
using Sequins.Desktop;
using Sequins.Platform;

namespace Sequins.Tests.Desktop.Window;

public sealed class WindowMemoryTests : IDisposable
{
    /// <summary>
    /// Each tuple is left, top, width, height. The second monitor starts where the first ends, at x
    /// = 1920, and is the larger, so it sets the size limit while the first is where lost windows
    /// are centred.
    /// </summary>
    private static readonly (int, int, int, int)[] TwoMonitors = [(0, 0, 1920, 1080), (1920, 0, 2560, 1440)];
    private static readonly (int, int, int, int)[] OneMonitor = [(0, 0, 1920, 1080)];

    /// <summary>
    /// xUnit builds a new instance for each case, so no case sees a window.json left by another.
    /// </summary>
    private readonly TempDirectory _state = new();

    public void Dispose() => _state.Dispose();

    [Theory]
    // On the first or the second monitor, or half off an edge with its top still there: left where it is.
    [InlineData(2, 100, 80, 1280, 800, 100, 80, 1280, 800)]
    [InlineData(2, 2500, 300, 1280, 800, 2500, 300, 1280, 800)]
    [InlineData(2, -900, 500, 1280, 800, -900, 500, 1280, 800)]
    // Its monitor is gone: centred on the one there is.
    [InlineData(1, 2500, 300, 1600, 900, 160, 90, 1600, 900)]
    // Larger than the monitor left: shrunk to it.
    [InlineData(1, 2000, 0, 2560, 1400, 0, 0, 1920, 1080)]
    // Title bar above the top of every monitor: brought down.
    [InlineData(2, 300, -500, 800, 600, 560, 240, 800, 600)]
    // Larger than the largest monitor but on one: shrunk to it where it is.
    [InlineData(2, 100, 50, 4000, 3000, 100, 50, 2560, 1440)]
    // Places no desktop has (a wrap past the 32-bit edge must not land on a monitor): centred on the first.
    [InlineData(2, int.MaxValue, int.MaxValue, 800, 600, 560, 240, 800, 600)]
    [InlineData(2, int.MinValue, 100, 800, 600, 560, 240, 800, 600)]
    [InlineData(1, 2_000_000, 0, 800, 600, 560, 240, 800, 600)]
    public void A_window_comes_back_on_a_monitor_that_is_there(int monitorCount, int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        var placement = new WindowPlacement(x, y, w, h, FullScreen: true);
        var monitors = monitorCount == 2 ? TwoMonitors : OneMonitor;
        // Centring halves the spare room: 1600 x 900 on 1920 x 1080 gives (1920 - 1600) / 2 = 160
        // and (1080 - 900) / 2 = 90. FullScreen must come through unchanged.
        Assert.Equal(new WindowPlacement(ex, ey, ew, eh, true), placement.BroughtOnScreen(monitors));
    }

    [Fact]
    public void The_placement_is_kept_in_the_state_folder_and_a_damaged_file_is_forgotten_quietly()
    {
        var log = new MemoryLogSink();
        var engineLog = new Log();
        engineLog.AddSink(log);
        var memory = new WindowMemory(_state.Path, engineLog);
        Assert.Null(memory.Load());
        var placement = new WindowPlacement(40, 60, 1024, 700, FullScreen: true);
        memory.Save(placement);
        // A second WindowMemory does the loading, so the placement has to come from the disk and
        // not from the first object.
        Assert.Equal(placement, new WindowMemory(_state.Path, engineLog).Load());
        Assert.Equal(["window.json"], Directory.GetFiles(_state.Path).Select(f => Path.GetFileName(f)));
        Assert.Equal("""{"X":40,"Y":60,"Width":1024,"Height":700,"FullScreen":true}""", File.ReadAllText(_state.File("window.json")));

        // Cut-off JSON, JSON of the wrong shape, and well-formed JSON with a zero size must all
        // load as null, and the sink must stay empty: damage is not even logged.
        foreach (var damaged in new[] { "{\"X\":", "[]", "{\"X\":1,\"Y\":1,\"Width\":0,\"Height\":0,\"FullScreen\":false}" })
        {
            File.WriteAllText(_state.File("window.json"), damaged);
            Assert.Null(memory.Load());
        }
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// The JSON is valid in each row, so only the size can cause the refusal. One bad side is
    /// enough, as in 1280 x -800, and 8193 and 199 are refused as widths beside an acceptable
    /// height of 800.
    /// </summary>
    [Theory]
    [InlineData(32767, 32767)]
    [InlineData(2147483647, 800)]
    [InlineData(1280, -800)]
    [InlineData(-2147483648, -2147483648)]
    [InlineData(8193, 800)]
    [InlineData(199, 800)]
    public void An_absurd_remembered_size_is_ignored(int width, int height)
    {
        File.WriteAllText(_state.File("window.json"), $"{{\"X\":10,\"Y\":10,\"Width\":{width},\"Height\":{height},\"FullScreen\":false}}");
        Assert.Null(new WindowMemory(_state.Path, new Log()).Load());
    }

    [Fact]
    public void Clearing_the_preferences_keeps_the_window_s_place()
    {
        using var data = new TempDirectory();
        // The inner using closes the preferences before the clear command works on the same
        // folder.
        using (var prefs = Prefs.Open(data.Path, new Log()))
            prefs.SetInt("coins", 5);
        var memory = new WindowMemory(_state.Path, new Log());
        memory.Save(new WindowPlacement(1, 2, 800, 600, false));
        Assert.Equal(0, PrefsCommand.Run(["clear"], data.Path, new StringWriter(), new StringWriter()));
        Assert.Equal(new WindowPlacement(1, 2, 800, 600, false), memory.Load());
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("true", true)]
    [InlineData("0", false)]
    public void Holding_the_sound_without_focus_is_off_unless_the_settings_ask_for_it(string? value, bool pauses)
    {
        var settings = new Settings(value is null ? [] : [new("pauseAudioWhenUnfocused", value)]);
        Assert.Equal(pauses, WindowHabits.PausesUnfocused(settings));
        // A value that is no boolean throws instead of counting as false, and the upper-case name
        // shows that setting names are matched without regard to case.
        var bad = Assert.Throws<FormatException>(() => WindowHabits.PausesUnfocused(new Settings([new("PAUSEAUDIOWHENUNFOCUSED", "maybe")])));
        Assert.Contains("pauseAudioWhenUnfocused", bad.Message, StringComparison.OrdinalIgnoreCase);
    }
}
