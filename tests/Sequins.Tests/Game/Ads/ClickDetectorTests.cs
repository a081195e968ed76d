/*
 * Drives a tap detector with simulated pointer and touch input and counts the messages that reach
 * a Recorder. The constructor builds a scene with a camera, a target and a detector three units to
 * the left, loads it, wires the two together and runs frames before a test acts. Each test turns a
 * world position into a screen point, feeds it in as input, runs frames and reads the Recorder's
 * Delayed count, which adds up over the whole test.
 */
using System.Numerics;
using Sequins.Platform;

namespace Sequins.Tests.Game.Ads;

public sealed class ClickDetectorTests : IDisposable
{
    private readonly TestGame _game = new();
    private readonly Recorder _target;
    private readonly ClickedDetactorAds _left;

    public ClickDetectorTests()
    {
        _game.Engine.Scenes.Add(10, "Buttons", scene =>
        {
            WorldKit.Camera(scene);
            scene.CreateObject("Target").AddComponent<Recorder>();
            var left = scene.CreateObject("Left");
            left.Transform.LocalPosition = new Vector3(-3, 0, 0);
            left.AddComponent<ClickedDetactorAds>().MessageToTraget = nameof(Recorder.Ping);
        });
        _game.Load("Buttons");
        _target = _game.Find("Target").GetComponent<Recorder>()!;
        _left = _game.Find("Left").GetComponent<ClickedDetactorAds>()!;
        // The scene gives the detector its message name; the receiver is set here, before the
        // first frames run.
        _left.TragetObject = _target.GameObject;
        _game.Frames();
    }

    public void Dispose() => _game.Dispose();

    private Vector2 ScreenOf(Vector3 world) =>
        new(_game.Engine.MainCamera!.WorldToScreenPoint(world).X, _game.Engine.MainCamera!.WorldToScreenPoint(world).Y);

    [Fact]
    public void A_finger_landing_on_the_button_sends_the_message_once_on_the_press_not_the_release()
    {
        // The scene adds just the detector to Left, so this collider must have come along with it.
        // Without one a tap would have nothing to hit.
        Assert.NotNull(_left.GameObject.GetComponent<BoxCollider2D>());
        _game.Engine.Input.MovePointer(ScreenOf(new Vector3(-3, 0, 0)));
        _game.Engine.Input.PressPointer();
        _game.Frames();
        Assert.Equal(1, _target.Delayed);
        // Five more frames with the pointer held: a detector that fired on each held frame would
        // push the count past 1.
        _game.Frames(5);
        _game.Engine.Input.ReleasePointer();
        _game.Frames();
        Assert.Equal(1, _target.Delayed);

        // Beside the button nothing happens.
        _game.Engine.Input.MovePointer(ScreenOf(new Vector3(0, 0, 0)));
        _game.Engine.Input.PressPointer();
        _game.Frames();
        Assert.Equal(1, _target.Delayed);
    }

    [Fact]
    public void Two_fingers_landing_together_never_fire_and_a_collider_on_top_takes_the_tap()
    {
        var at = ScreenOf(new Vector3(-3, 0, 0));
        // The first finger is squarely on the button and the second 200 pixels to its right, so a
        // count of 0 comes from there being two fingers, not from a miss.
        _game.Engine.Input.SetTouchPoints([(0, at), (1, at + new Vector2(200, 0))]);
        _game.Frames();
        Assert.Equal(0, _target.Delayed);
        _game.Engine.Input.SetTouchPoints(null);
        _game.Frames();

        var cover = _game.Engine.CreateObject("Cover");
        cover.Transform.LocalPosition = new Vector3(-3, 0, 0);
        // The cover sits exactly over the button and has a collider but no detector, so a tap it
        // takes produces no message.
        cover.AddComponent<BoxCollider2D>();
        _game.Engine.Input.MovePointer(at);
        _game.Engine.Input.PressPointer();
        _game.Frames();
        Assert.Equal(0, _target.Delayed);
    }

    [Fact]
    public void A_switched_off_detector_or_collider_sends_nothing()
    {
        var at = ScreenOf(new Vector3(-3, 0, 0));
        _left.Enabled = false;
        _game.Engine.Input.MovePointer(at);
        _game.Engine.Input.PressPointer();
        _game.Frames();
        _game.Engine.Input.ReleasePointer();
        _game.Frames();
        // The second half swaps the roles: detector on, collider off. The count accumulates, so
        // the one check at the end covers both presses.
        _left.Enabled = true;
        _left.GameObject.GetComponent<BoxCollider2D>()!.Enabled = false;
        _game.Engine.Input.PressPointer();
        _game.Frames();
        Assert.Equal(0, _target.Delayed);
    }
}
