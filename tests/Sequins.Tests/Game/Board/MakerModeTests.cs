/*
 * Builds a two-tile board in maker mode and checks which tiles start turned over and when the
 * colours held by MakeSequin reach the face materials. Each test calls Build, which registers a
 * scene, loads it, steps one frame and returns both tiles. The colours are static, so they belong
 * to no single game and must be set before the activation that is to read them.
 */
using System.Numerics;
using Sequins.Platform;

namespace Sequins.Tests.Game.Board;

public sealed class MakerModeTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>A maker board of two tiles, one above the upper-rows line and one on it.</summary>
    private (touchSequin Upper, touchSequin OnLine) Build()
    {
        _game.Engine.Scenes.Add(90, "MakerTest", scene =>
        {
            WorldKit.Camera(scene);
            var up = new Material("up") { Color = new Color(0.9f, 0.7f, 0.2f) };
            var down = new Material("down");
            var board = BoardBuilder.BuildBoard(scene, BoardLayout.Fill(Vector2.Zero, new Vector2(4, 1), 2, 1), up, down, makerMode: true);
            // The positions are set while the scene is being built, before the tiles' first frame.
            // The second tile sits exactly on the line, which shows that only tiles strictly above
            // it turn over; its 5 degrees about z would reveal a reset rotation.
            board.Transform.GetChild(0).LocalPosition = new Vector3(0, 0.3f, 0);
            board.Transform.GetChild(1).LocalPosition = new Vector3(1, 0.2606797f, 0);
            board.Transform.GetChild(1).LocalEulerAngles = new Vector3(0, 0, 5);
        });
        _game.Load("MakerTest");
        _game.Frames();
        return (_game.Find("Sequin0_0").GetComponent<touchSequin>()!, _game.Find("Sequin0_1").GetComponent<touchSequin>()!);
    }

    [Fact]
    public void Upper_tiles_start_turned_over_and_the_others_keep_their_rotation_and_log_their_name()
    {
        var (upper, onLine) = Build();
        Assert.Equal(160f, upper.FlipAngle);
        Assert.Equal(160f, upper.Transform.LocalEulerAngles.X);
        Assert.Equal(0f, onLine.FlipAngle);
        Assert.Equal(new Vector3(0, 0, 5), onLine.Transform.LocalEulerAngles);
        Assert.Contains("Name Sequin0_1", _game.Messages);
        Assert.DoesNotContain("Name Sequin0_0", _game.Messages);
    }

    [Fact]
    public void Maker_colours_reach_the_tiles_only_when_the_board_is_made_active_again()
    {
        MakeSequin.upSideColor = "#FF0000";
        var (upper, _) = Build();
        // At the first activation the copies did not exist yet, so the shared colour shows.
        Assert.Equal(new Color(0.9f, 0.7f, 0.2f), upper.mat0!.Color);

        MakeSequin.upSideColor = "#00FF00";
        MakeSequin.downSideColor = "not a colour";
        _game.Frames(3);
        Assert.Equal(new Color(0.9f, 0.7f, 0.2f), upper.mat0.Color);

        var board = _game.Find("Board");
        board.SetActive(false);
        board.SetActive(true);
        Assert.Equal(new Color(0, 1, 0), upper.mat0.Color);
        // Text that cannot be read as a colour gives Color.Clear; the earlier colour is not kept.
        Assert.Equal(Color.Clear, upper.mat1!.Color);
    }
}
