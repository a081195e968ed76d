/*
 * Drives tweens on one object by stepping the engine by hand, then reads the transform to check
 * values, timing and endings. The constructor loads a scene and finds its object, and xUnit builds
 * a new instance for each case, so no tween carries over. Seconds turns a duration into steps, and
 * the checks count on each step advancing a sixtieth of a second. The easing tests call
 * Easing.Evaluate directly and need no steps.
 */
using System.Numerics;
using Sequins.Platform;
using PlatformEngine = Sequins.Platform.Engine;

namespace Sequins.Tests.Platform.Tweening;

public sealed class TweenTests : IDisposable
{
    private readonly PlatformEngine _engine = new();
    private readonly GameObject _thing;

    public TweenTests()
    {
        _engine.Scenes.Add(0, "S", s => s.CreateObject("Thing"));
        _engine.Scenes.LoadNow("S");
        _thing = _engine.Find("Thing")!;
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Rounding, not truncating, keeps a product just under a whole number from losing a step; 1 /
    /// 60f gives exactly one.
    /// </summary>
    private void Seconds(float seconds)
    {
        for (var i = 0; i < (int)MathF.Round(seconds * 60); i++)
            _engine.Step();
    }

    [Fact]
    public void A_linear_scale_to_shrinks_at_constant_speed_keeps_unnamed_axes_and_ends_exactly()
    {
        _thing.Transform.LocalScale = new Vector3(2, 2, 3);
        Tween.ScaleTo(_thing, new TweenParams { X = 0, Y = 0, Time = 0.5f });
        Seconds(0.25f);
        // Half of the 0.5 s has passed, so X is halfway from 2 to 0. The tolerance is smaller than
        // one step's change of about 0.067.
        Assert.Equal(1f, _thing.Transform.LocalScale.X, 0.05f);
        Assert.Equal(3f, _thing.Transform.LocalScale.Z);
        Seconds(0.5f);
        // The steps run 0.25 s past the end, and the exact comparison requires the target itself,
        // not a value close to it.
        Assert.Equal(new Vector3(0, 0, 3), _thing.Transform.LocalScale);
        Assert.False(Tween.IsRunning(_thing, TweenProperty.Scale));
    }

    [Fact]
    public void A_delay_holds_the_tween_and_a_time_scale_of_zero_stops_it()
    {
        var done = 0;
        Tween.MoveTo(_thing, new TweenParams { X = 10, Time = 1, Delay = 1, OnComplete = () => done++ });
        Seconds(0.9f);
        Assert.Equal(0f, _thing.Transform.LocalPosition.X);
        // Now 1.5 s in, of which 1 s was delay, so the move is about half done, near 5.
        Seconds(0.6f);
        var x = _thing.Transform.LocalPosition.X;
        Assert.InRange(x, 3f, 7f);
        _engine.Time.TimeScale = 0;
        // Five seconds of steps would finish the move many times over if it ignored the time
        // scale.
        Seconds(5);
        Assert.Equal(x, _thing.Transform.LocalPosition.X);
        _engine.Time.TimeScale = 1;
        // About half a second of movement remained, so this runs past the end and shows that the
        // callback fires only once.
        Seconds(1);
        Assert.Equal(10f, _thing.Transform.LocalPosition.X);
        Assert.Equal(1, done);
    }

    [Fact]
    public void From_jumps_to_the_given_value_and_runs_back_to_the_present_one()
    {
        _thing.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        Tween.RotateFrom(_thing, new TweenParams { Z = 0, Time = 1, EaseType = EaseType.EaseOutBack });
        // The jump happens inside the call, before any step has run.
        Assert.Equal(0f, _thing.Transform.LocalEulerAngles.Z);
        Seconds(1.1f);
        Assert.Equal(90f, _thing.Transform.LocalEulerAngles.Z, 0.01f);
    }

    [Fact]
    public void A_new_tween_of_the_same_property_replaces_the_old_one_and_stop_holds_it_where_it_is()
    {
        Tween.MoveTo(_thing, new TweenParams { X = 10, Time = 1 });
        Tween.ScaleTo(_thing, new TweenParams { X = 4, Time = 1 });
        Seconds(0.5f);
        // The first move is near 5 here. If it kept running alongside this one, X could not settle
        // on -10, while the scale tween must go on to 4 undisturbed.
        Tween.MoveTo(_thing, new TweenParams { X = -10, Time = 1 });
        Seconds(1.1f);
        Assert.Equal(-10f, _thing.Transform.LocalPosition.X);
        Assert.Equal(4f, _thing.Transform.LocalScale.X);

        Tween.MoveTo(_thing, new TweenParams { X = 10, Time = 1 });
        Seconds(0.5f);
        // Halfway from -10 to 10. Stopping must neither jump to the target nor return to the
        // start, so later steps leave X unchanged.
        Tween.Stop(_thing);
        var x = _thing.Transform.LocalPosition.X;
        Seconds(1);
        Assert.Equal(x, _thing.Transform.LocalPosition.X);
    }

    [Fact]
    public void Ping_pong_runs_back_and_forth_and_loop_starts_over()
    {
        Tween.MoveTo(_thing, new TweenParams { X = 10, Time = 1, LoopType = LoopType.PingPong });
        // One leg out and half a leg back gives 5; at 1.95 s the value is near 0.5, and the tween
        // still counts as running.
        Seconds(1.5f);
        Assert.Equal(5f, _thing.Transform.LocalPosition.X, 0.5f);
        Seconds(0.45f);
        Assert.InRange(_thing.Transform.LocalPosition.X, 0f, 1f);
        Assert.True(Tween.IsRunning(_thing, TweenProperty.Position));

        _thing.Transform.LocalScale = Vector3.One;
        Tween.ScaleTo(_thing, new TweenParams { X = 3, Time = 1, LoopType = LoopType.Loop });
        Seconds(1.25f);
        // A quarter into the second lap from 1 to 3 gives 1.5. Running back instead would give 2.5
        // here.
        Assert.Equal(1.5f, _thing.Transform.LocalScale.X, 0.1f);
    }

    [Fact]
    public void To_and_fro_runs_there_and_back_once_and_ends_where_it_began()
    {
        _thing.Transform.LocalPosition = new Vector3(2, 0, 0);
        Tween.MoveTo(_thing, new TweenParams { X = 10, Time = 1, Delay = 0.5f, LoopType = LoopType.ToAndFro });
        // The delay plus the first leg take 1.5 s, so this is the turning point. Each leg takes
        // the full Time: halfway back from 10 to 2 is 6, and the end comes at 2.5 s.
        Seconds(1.5f);
        Assert.Equal(10f, _thing.Transform.LocalPosition.X, 0.2f);
        Seconds(0.5f);
        Assert.Equal(6f, _thing.Transform.LocalPosition.X, 0.2f);
        Seconds(0.6f);
        Assert.Equal(2f, _thing.Transform.LocalPosition.X);
        Assert.False(Tween.IsRunning(_thing, TweenProperty.Position));

        // A frame longer than the whole tween still ends it at its start.
        Tween.MoveTo(_thing, new TweenParams { X = 10, Time = 0.005f, LoopType = LoopType.ToAndFro });
        // Both legs together take 0.01 s, less than the single step of about 0.0167 s, so one step
        // passes the turn and the end.
        Seconds(1 / 60f);
        Assert.Equal((2f, false), (_thing.Transform.LocalPosition.X, Tween.IsRunning(_thing, TweenProperty.Position)));
    }

    [Fact]
    public void A_ui_object_moves_its_anchored_position()
    {
        // With a RectTransform on the object, the same MoveTo call must drive the anchored
        // position.
        var rect = _thing.AddComponent(new RectTransform());
        Tween.MoveTo(_thing, new TweenParams { X = 300, Y = -40, Time = 0.5f });
        Seconds(0.6f);
        Assert.Equal(new Vector2(300, -40), rect.AnchoredPosition);
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_easing_starts_at_zero_and_ends_at_one(EaseType ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0), 0.001f);
        Assert.Equal(1f, Easing.Evaluate(ease, 1), 0.001f);
        // The range reaches past 0 and 1 because some curves overshoot; it only rules out wild
        // values.
        Assert.InRange(Easing.Evaluate(ease, 0.5f), -0.5f, 1.5f);
    }

    /// <summary>
    /// Built from the enum itself, so a newly added ease is tested without a change here.
    /// </summary>
    public static TheoryData<EaseType> AllEases() => [.. Enum.GetValues<EaseType>()];

    [Fact]
    public void Easing_shapes_differ_where_they_should()
    {
        // At 0.5, squaring gives 0.25, its mirror 1 - 0.5² gives 0.75, and the symmetric cubic
        // crosses at the middle.
        Assert.Equal(0.25f, Easing.Evaluate(EaseType.EaseInQuad, 0.5f), 0.001f);
        Assert.Equal(0.75f, Easing.Evaluate(EaseType.EaseOutQuad, 0.5f), 0.001f);
        Assert.Equal(0.5f, Easing.Evaluate(EaseType.EaseInOutCubic, 0.5f), 0.001f);
        // Back curves draw away from the target first, or run past it before settling.
        Assert.True(Easing.Evaluate(EaseType.EaseInBack, 0.2f) < 0);
        Assert.True(Easing.Evaluate(EaseType.EaseOutBack, 0.8f) > 1);
    }
}
