namespace Sequins.Platform;

/// <summary>Draws a unit quad of <see cref="Shape"/> centred on the object with an ordered list of materials.</summary>
public sealed class MeshRenderer : Component
{
    private List<Material> _materials = [];
    private bool _instanced;

    private MeshShape _shape = MeshShape.Quad;

    /// <summary>
    /// Where a <see cref="MeshShape.TwoFacedDisc"/>'s stitch sits above its centre, in sizes of the sequin: the disc hangs
    /// from it and turns about it (the object itself turns about its centre).
    /// </summary>
    public const float SequinStitch = 0.2f;

    /// <summary>How far apart a board lays its sequins along a row, in sizes of the sequin (below 1: they overlap).</summary>
    public const float SequinStepX = 0.75f;

    /// <summary>How far apart a board lays its rows, in sizes of the sequin: each row covers half of the row above.</summary>
    public const float SequinStepY = 0.5f;

    public MeshShape Shape
    {
        get => _shape;
        set { _shape = value; Changed(); }
    }

    /// <summary>Bumped when the shape, the enabled flag or the list of materials changes (not the materials' own values).</summary>
    public int Version { get; private set; }

    /// <summary>Draw order among objects at the same depth (higher on top).</summary>
    public int SortingOrder { get; set; }

    /// <summary>The materials as assigned, possibly shared with other renderers.</summary>
    public IReadOnlyList<Material> SharedMaterials
    {
        get => _materials;
        set { _materials = [.. value]; _instanced = false; Changed(); }
    }

    /// <summary>This renderer's own copies of its materials, made on first use from the shared ones as they are then.</summary>
    public IReadOnlyList<Material> Materials
    {
        get
        {
            if (!_instanced)
            {
                _materials = _materials.Select(m => new Material(m) { Owner = this }).ToList();
                _instanced = true;
                Changed();
            }
            return _materials;
        }
    }

    internal override void OnEnabledChanged() => Changed();

    /// <summary>On its engine's list of changed renderers now.</summary>
    internal bool Listed { get; set; }

    // A move changes how it is drawn, not the renderer itself: listed, without a new version.
    internal override void OnTransformChanged() => List();

    /// <summary>Puts this renderer on its engine's list of changed renderers (a material copy of its own changed, say).</summary>
    internal void List()
    {
        if (IsAlive(this))
            Engine.ChangedRenderers.Add(this);
    }

    private void Changed()
    {
        Version++;
        List();
    }

    protected override void OnCloned(Component original)
    {
        // A clone shares the original's current materials, like an object copied in an editor.
        _materials = [.. _materials];
        _instanced = false;
        Listed = false;
        Changed();
    }
}
