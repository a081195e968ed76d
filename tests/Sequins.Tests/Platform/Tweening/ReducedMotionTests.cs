/*
 * Checks that reduced motion changes what tweens show but not when they report completion. One
 * test builds engines from a setting and a desktop preference and reads the resulting flag. The
 * other calls Run with the setting off and on and compares the two recordings, which line up index
 * by index because each run steps its engine by hand for 120 frames.
 */
using Sequins.Platform;
using PlatformEngine = Sequins.Platform.Engine;

namespace Sequins.Tests.Platform.Tweening;

public sealed class ReducedMotionTests
{
    /// <summary>
    /// With no setting the desktop's answer stands, and no answer from either means full motion. A
    /// setting overrides the desktop both ways, and "yes" turns reduction on just as "true" does.
    /// </summary>
    [Theory]
    [InlineData(null, null, false)]
    [InlineData(true, null, true)]
    [InlineData(false, null, false)]
    [InlineData(true, "false", false)]
    [InlineData(null, "true", true)]
    [InlineData(false, "yes", true)]
    public void The_setting_wins_and_without_it_the_desktops_choice_counts(bool? desktop, string? setting, bool reduced)
    {
        var settings = new Settings(setting is null ? [] : [new("reduceMotion", setting)]);
        var preference = new FixedMotionPreference(desktop);
        using var engine = new PlatformEngine(new EngineOptions { Settings = settings, Services = new PlatformServices { MotionPreference = preference } });
        Assert.Equal(reduced, engine.ReduceMotion);
        Assert.True(preference.Asked <= 1);
    }

    [Fact]
    public void Reduced_tweens_end_at_once_or_hold_still_and_finish_on_the_same_frame_as_moving_ones()
    {
        var moving = Run(reduce: false);
        var still = Run(reduce: true);

        Assert.Equal(moving.Done, still.Done);
        // Sixty steps make a second, so index 40 is about 0.68 s in: 0.18 s past the delay, near
        // 1.8 of 10.
        Assert.InRange(moving.Frames[40].Move, 0.5f, 9.5f);
        // The one-way move waits out its delay, then shows its end; the loop and the there-and-back never move.
        Assert.All(still.Frames.Take(29), f => Assert.Equal(0f, f.Move));
        // The 0.5 s delay is 30 steps; indexes 29 and 30 stay unchecked, so the jump may land on
        // either.
        Assert.All(still.Frames.Skip(31), f => Assert.Equal(10f, f.Move));
        Assert.All(still.Frames, f => Assert.Equal(1f, f.Scale));
        Assert.All(still.Frames, f => Assert.Equal(0f, f.Turn));
        // The moving run must pass the halfway values, or holding still would prove nothing.
        Assert.Contains(moving.Frames, f => f.Scale > 1.5f);
        Assert.Contains(moving.Frames, f => f.Turn > 45f);
    }

    private static (List<(float Move, float Scale, float Turn)> Frames, (int Move, int Turn) Done) Run(bool reduce)
    {
        using var engine = new PlatformEngine(new EngineOptions { Settings = new Settings([new("reduceMotion", reduce ? "true" : "false")]) });
        engine.Scenes.Add(0, "S", s => s.CreateObject("Thing"));
        engine.Scenes.LoadNow("S");
        var thing = engine.Find("Thing")!;
        // -1 marks a callback that has not run.
        var done = (Move: -1, Turn: -1);
        // Declared outside the loop because the callbacks capture it and read the index of the
        // step that completes them.
        var frame = 0;
        Tween.MoveTo(thing, new TweenParams { X = 10, Time = 1, Delay = 0.5f, OnComplete = () => done.Move = frame });
        Tween.ScaleTo(thing, new TweenParams { X = 2, Time = 0.5f, LoopType = LoopType.PingPong });
        Tween.RotateTo(thing, new TweenParams { Z = 90, Time = 0.4f, LoopType = LoopType.ToAndFro, OnComplete = () => done.Turn = frame });
        var frames = new List<(float, float, float)>();
        for (frame = 0; frame < 120; frame++)
        {
            engine.Step();
            frames.Add((thing.Transform.LocalPosition.X, thing.Transform.LocalScale.X, thing.Transform.LocalEulerAngles.Z));
        }
        return (frames, done);
    }
}
