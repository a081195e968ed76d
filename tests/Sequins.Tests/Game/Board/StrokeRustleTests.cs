/*
 * Measures the rustling grains that strokes over a 40-column board produce: how many, how loud and
 * at which level. Open must come first, as it turns the sound on and loads the scene. Stroke then
 * sweeps the pointer and returns only the voices added meanwhile, which the tests compare through
 * their volume and through the level that Level reads from the clip name.
 */
using System.Globalization;

namespace Sequins.Tests.Game.Board;

public sealed class StrokeRustleTests : IDisposable
{
    private readonly TestGame _game = new(settings: [new("boardColumns", "40")]);

    public void Dispose() => _game.Dispose();

    private void Open()
    {
        // Stored before the scene loads, so the board opens with sound on.
        PrefKeys.Sound.Set(_game.Prefs, 1);
        _game.Load(MainScene.Name);
        _game.Frames();
    }

    private (string Clip, float Volume)[] Grains() =>
        [.. _game.Audio.Voices.Where(v => v.Clip.StartsWith("Rustle", StringComparison.Ordinal))];

    /// <summary>
    /// Takes the number between the prefix and the first dot, so a clip named Rustle 3.2 has level
    /// 3.
    /// </summary>
    private static int Level((string Clip, float Volume) grain) =>
        int.Parse(grain.Clip["Rustle ".Length..].Split('.')[0], CultureInfo.InvariantCulture);

    /// <summary>Strokes up and down the middle of the board for <paramref name="seconds"/>, each way in <paramref name="frames"/> frames.</summary>
    private (string Clip, float Volume)[] Stroke(int frames, float seconds)
    {
        // The voice list keeps growing over a test, so the count taken here marks where this
        // stroke's own grains begin.
        var before = Grains().Length;
        var input = _game.Engine.Input;
        input.MovePointer(_game.At(0.5f, 0.85f));
        input.PressPointer();
        _game.Frames();
        for (var f = 0; f < seconds * 60; f++)
        {
            // Runs from 0 to just under 2 and wraps, below 1 going up and from 1 coming down. With
            // 20 frames each way, frame 10 gives 0.5 and frame 30 gives 1.5, both at y 0.5.
            var phase = f % (2 * frames) / (float)frames;
            var y = phase < 1 ? 0.85f - 0.7f * phase : 0.15f + 0.7f * (phase - 1);
            input.MovePointer(_game.At(0.5f, y));
            _game.Frames();
        }
        input.ReleasePointer();
        // Half a second more, so that grains sounding after the release still count for this
        // stroke.
        _game.Frames(30);
        return Grains()[before..];
    }

    [Fact]
    public void A_faster_stroke_rustles_more_often_louder_and_brighter()
    {
        Open();
        var slow = Stroke(frames: 150, seconds: 3);
        var fast = Stroke(frames: 20, seconds: 3);
        Assert.NotEmpty(slow);
        // Both strokes last three seconds, so the counts compare as rates.
        Assert.True(fast.Length > slow.Length * 1.5, $"fast {fast.Length} grains, slow {slow.Length}");
        Assert.True(fast.Average(g => g.Volume) > slow.Average(g => g.Volume) + 0.1f);
        Assert.True(fast.Average(Level) > slow.Average(Level) + 0.5);
    }

    [Fact]
    public void A_long_stroke_never_plays_the_same_grain_twice_running_and_varies_its_loudness()
    {
        Open();
        var grains = Stroke(frames: 30, seconds: 6);
        Assert.True(grains.Length > 60, $"{grains.Length} grains");
        Assert.All(grains.Zip(grains.Skip(1)), p => Assert.NotEqual(p.First.Clip, p.Second.Clip));
        Assert.True(grains.Select(g => g.Clip).Distinct().Count() >= 12);
        Assert.True(grains.Select(g => g.Volume).Distinct().Count() > grains.Length / 2);
    }

    [Fact]
    public void The_board_is_quiet_when_nothing_turns_and_silent_with_sound_off()
    {
        Open();
        var input = _game.Engine.Input;
        input.MovePointer(_game.At(0.5f, 0.5f));
        input.PressPointer();
        _game.Frames(60);
        // Sideways only: the finger meets tiles, but none of them turns.
        for (var f = 0; f < 60; f++)
        {
            input.MovePointer(_game.At(0.3f + 0.4f * f / 60, 0.5f));
            _game.Frames();
        }
        input.ReleasePointer();
        _game.Frames();
        Assert.Empty(Grains());

        _game.Tap("Sound");
        // The same 20-frame sweep gives the loud, frequent grains of the faster-stroke test, so
        // silence here is due to the sound switch.
        Assert.Empty(Stroke(frames: 20, seconds: 2));
    }
}
