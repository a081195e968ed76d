using System.Numerics;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// Builds a board of sequin tiles in a scene: the tiles under an object named "Board", each with the two
/// shared face materials, a collider, the tag "Sequin", <see cref="touchSequin"/> and a shadow template;
/// and the finger that strokes them.
/// </summary>
internal static class BoardBuilder
{
    /// <summary>Layer of the finger; the press test leaves it out.</summary>
    public const int FingerLayer = 2;

    /// <summary>Builds the tiles of <paramref name="layout"/> under a new "Board" object.</summary>
    public static GameObject BuildBoard(Scene scene, BoardLayout layout, Material upSide, Material downSide, bool makerMode = false)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(layout);
        // Grid cells of two tiles: a finger's contact query then meets a handful of tiles at any board size.
        scene.Engine.Physics.GridCellSize = 2 * layout.TileSize;
        var board = scene.CreateObject("Board");
        board.AddComponent<SequinTilt>();
        var shadow = CreateShadowTemplate(scene);
        for (var row = 0; row < layout.Rows; row++)
        {
            for (var column = 0; column < layout.Columns; column++)
            {
                var tile = scene.CreateObject($"Sequin{row}_{column}", board.Transform);
                tile.Tag = "Sequin";
                tile.Transform.LocalPosition = layout.Position(row, column);
                tile.Transform.LocalScale = new Vector3(layout.TileSize, layout.TileSize, 1);
                tile.AddComponent(new MeshRenderer { Shape = MeshShape.TwoFacedDisc, SharedMaterials = [upSide, downSide] });
                // The sequin's own disc as a sphere: its footprint stays the same at every angle, so a press on tiles
                // standing on edge still lands on the board (a thin box turned on edge left the ray nothing to hit),
                // and a turned tile stays within its own stretch. The radius is local and the largest of the tile's
                // scales applies to it, its depth of 1 included.
                tile.AddComponent(new SphereCollider { Radius = 0.5f * layout.TileSize / MathF.Max(layout.TileSize, 1f) });
                var behaviour = tile.AddComponent<touchSequin>();
                behaviour.shadow = shadow;
                // In tile units, a touch below and to the right, and just behind the tile.
                behaviour.pos = new Vector3(0.06f, -0.08f, 0.0005f);
                behaviour.scale = new Vector3(1.08f, 1.08f, 1);
                behaviour.createScene = makerMode;
            }
        }
        return board;
    }

    /// <summary>The finger: a moving body on the finger layer with a middle part tagged "Middle" and a part on each side.</summary>
    public static ObjTap BuildFinger(Scene scene, float tileSize)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var finger = scene.CreateObject("Finger");
        finger.Layer = FingerLayer;
        finger.AddComponent<Rigidbody>();
        GameObject Part(string name, string tag, float x, float radius)
        {
            var part = scene.CreateObject(name, finger.Transform);
            part.Tag = tag;
            part.Layer = FingerLayer;
            part.Transform.LocalPosition = new Vector3(x * tileSize, 0, 0);
            part.AddComponent(new SphereCollider { Radius = radius * tileSize });
            return part;
        }
        var parts = new ObjTap
        {
            middle = Part("Middle", "Middle", 0, 0.45f),
            left = Part("Left", "Side", -0.85f, 0.4f),
            right = Part("Right", "Side", 0.85f, 0.4f),
        };
        finger.SetActive(false);
        return parts;
    }

    /// <summary>The board's rustle on its own object "StrokeSound", with a few voices so grains may overlap, told by
    /// each part of <paramref name="finger"/> when it turns a tile.</summary>
    public static StrokeRustle BuildRustle(Scene scene, ObjTap finger)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(finger);
        var sound = scene.CreateObject("StrokeSound");
        var rustle = sound.AddComponent<StrokeRustle>();
        // Enough voices that even at thirty grains a second a grain has nearly always faded out before its voice is reused.
        rustle.Voices = [.. Enumerable.Range(0, 6).Select(_ => sound.AddComponent(new AudioSource()))];
        foreach (var part in new[] { finger.middle, finger.left, finger.right })
            part!.AddComponent<FingerRustle>().Rustle = rustle;
        return rustle;
    }

    private static GameObject CreateShadowTemplate(Scene scene)
    {
        var shadow = scene.CreatePrefab("Shadow");
        var material = new Material("Sequin shadow") { Color = new Color(0, 0, 0, 0.45f) };
        shadow.AddComponent(new MeshRenderer { Shape = MeshShape.Shadow, SharedMaterials = [material] });
        return shadow;
    }
}
