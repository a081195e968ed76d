namespace Sequins.Platform;

/// <summary>The shapes the window knows how to draw; each is a quad whose outline the fragment shader cuts.</summary>
public enum MeshShape
{
    /// <summary>A round disc with two faces: material 0 on the side facing the camera at rest, material 1 behind.</summary>
    TwoFacedDisc,

    /// <summary>A soft round shadow.</summary>
    Shadow,

    /// <summary>A plain textured rectangle.</summary>
    Quad,

    /// <summary>A lit round disc with one face.</summary>
    Disc,
}
