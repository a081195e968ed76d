using System.Numerics;
using Sequins.Platform;

namespace Sequins.Desktop;

/// <summary>
/// A board tile as the batches know it: its objects, where it sits in its batch, where it falls in the window and the
/// versions it was last drawn at (<see cref="Stamp"/>).
/// </summary>
internal sealed class BoardTile(MeshRenderer renderer, Transform transform, MeshRenderer? shadow)
{
    public MeshRenderer Renderer { get; } = renderer;
    public Transform Transform { get; } = transform;
    public MeshRenderer? Shadow { get; } = shadow;
    public int Batch { get; set; }
    public int Slot { get; set; }

    /// <summary>The key of its up face in the shininess table; its down face's is the next.</summary>
    public int Key { get; set; }
    public TileStamp Seen { get; set; }
    public int RendererSeen => Seen.Renderer;
    public PixelRect Bounds { get; set; }

    /// <summary>Where the sequin beneath it is drawn; empty while the tile covers it.</summary>
    public PixelRect UnderBounds { get; set; }

    /// <summary>Drawn at all: a tile whose renderer is off still draws the shadow of its own object.</summary>
    public bool Visible => Renderer.SharedMaterials.Count > 0 && (Renderer.Enabled || Shadow is { Enabled: true });

    /// <summary>A face's colour; clear while the tile's renderer is off, so only its shadow shows.</summary>
    public Color FaceColor(Material face) => Renderer.Enabled ? face.Color : default;

    /// <summary>The two faces; a tile with one material wears it on both.</summary>
    public (Material? Up, Material? Down) Faces
    {
        get
        {
            var materials = Renderer.SharedMaterials;
            return materials.Count switch
            {
                0 => (null, null),
                1 => (materials[0], materials[0]),
                _ => (materials[0], materials[1]),
            };
        }
    }

    /// <summary>The versions of everything the tile's quad is drawn from, as they are now (not its shininess, which the light reads).</summary>
    public TileStamp Stamp()
    {
        var (m0, m1) = Faces;
        var shadow = Shadow is { } s
            ? s.Version + s.Transform.Version + (s.SharedMaterials.Count > 0 ? s.SharedMaterials[0].Version : 0)
            : 0;
        return new TileStamp(Transform.Version, Renderer.Version, m0?.Version ?? 0, m1?.Version ?? 0, shadow);
    }

    /// <summary>
    /// How far the drawn disc lies from where the tile's own turn puts it: a sequin hangs from its stitch near
    /// the top and turns about it, so most of it keeps covering the sequin below while it turns, and turned
    /// over it lies up across the row above. The tile's object still turns about its centre, so the finger
    /// meets it where it rests.
    /// </summary>
    public Vector3 HingeShift(in Matrix4x4 world)
    {
        var turned = new Vector3(world.M21, world.M22, world.M23);
        return QuadShaderSource.Stitch * (RestAxis() - turned);
    }

    /// <summary>The tile's y edge in the world as it lies untouched, flat on the board.</summary>
    public Vector3 RestAxis()
    {
        var rest = new Vector3(0, Transform.LocalScale.Y, 0);
        return Transform.Parent is { } parent ? Vector3.TransformNormal(rest, parent.LocalToWorldMatrix) : rest;
    }

    /// <summary>The cosine of the tile's turn from flat: 1 untouched, 0 on edge, -1 turned over.</summary>
    public float Turn()
    {
        var rest = RestAxis();
        var world = Transform.LocalToWorldMatrix;
        var length = rest.LengthSquared();
        return length < 1e-12f ? 1 : Vector3.Dot(rest, new Vector3(world.M21, world.M22, world.M23)) / length;
    }

    /// <summary>The shadow's offset and scale in tile units and its opacity, as the shader takes it.</summary>
    public Vector4 ShadowShape()
    {
        if (Shadow is not { Enabled: true, SharedMaterials.Count: > 0 } shadow)
            return Vector4.Zero;
        var local = shadow.Transform;
        return new Vector4(local.LocalPosition.X, local.LocalPosition.Y, local.LocalScale.X, shadow.SharedMaterials[0].Color.a);
    }

    public bool Is(MeshRenderer renderer, Transform transform, MeshRenderer? shadow) =>
        Renderer == renderer && Shadow == shadow && Transform == transform;
}

/// <summary>The versions a tile was drawn at; a change of any means it is drawn again.</summary>
internal readonly record struct TileStamp(int Transform, int Renderer, int Up, int Down, int Shadow);
