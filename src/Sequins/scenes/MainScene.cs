using System.Numerics;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// The board screen: a camera looking along z at a board of sequins that fills the window, the finger that
/// strokes it, and a badge that turns as the device tilts.
/// </summary>
public static class MainScene
{
    public const string Name = "MainScene";

    /// <summary>Half the visible height of the board camera, in world units.</summary>
    public const float ViewHalfHeight = 5f;

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var engine = scene.Engine;
        var camera = BuildCamera(scene);

        var upSide = new Material("Sequin up side") { Color = new Color(0.93f, 0.74f, 0.28f) };
        var downSide = new Material("Sequin down side") { Color = new Color(0.36f, 0.30f, 0.86f) };
        var view = new Vector2(2 * ViewHalfHeight * camera.Aspect, 2 * ViewHalfHeight);
        var columns = engine.Settings.GetInt("boardColumns", 40);
        var rows = engine.Settings.Get("boardRows") is null ? (int?)null : engine.Settings.GetInt("boardRows", 0);
        var layout = BoardLayout.Fill(Vector2.Zero, view, columns, rows);
        var board = BoardBuilder.BuildBoard(scene, layout, upSide, downSide);

        var finger = BoardBuilder.BuildFinger(scene, layout.TileSize);
        board.AddComponent<SpherCol>().fingersObj = [finger.middle!.Transform.Parent!.GameObject];

        var badge = scene.CreateObject("TiltBadge");
        badge.Transform.LocalPosition = new Vector3(view.X / 2 - 0.9f, view.Y / 2 - 0.9f, -1f);
        badge.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1);
        badge.AddComponent(new MeshRenderer
        {
            Shape = MeshShape.Quad,
            SortingOrder = 10,
            SharedMaterials = [new Material("Tilt badge") { MainTexture = BoardArt.TiltBadge() }],
        });
        badge.AddComponent<TiltObject>();
    }

    /// <summary>The orthographic camera along z that every board screen uses.</summary>
    public static Camera BuildCamera(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var go = scene.CreateObject("Main Camera");
        go.Tag = "MainCamera";
        go.Transform.LocalPosition = new Vector3(0, 0, -10);
        return go.AddComponent(new Camera { OrthographicSize = ViewHalfHeight, FarClip = 20f, NearClip = 0.1f });
    }
}
