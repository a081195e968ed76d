using System.Numerics;

namespace Sequins.Platform;

/// <summary>A 3D collider in world space (the object's scale and rotation applied).
/// Colliders under a <see cref="Rigidbody"/> move and report contacts; the others are static.</summary>
public abstract class Collider : Component
{
    internal override void OnEnabledChanged()
    {
        if (!IsAlive(this) || !GameObject.ActiveInHierarchy)
            return;
        if (Enabled) Engine.Physics.Register(this);
        else Engine.Physics.Unregister(this);
    }

    /// <summary>The collider's centre in the object's local space.</summary>
    public Vector3 Center { get; set; }

    internal bool IsRegistered { get; set; }
    internal bool IsDynamic { get; set; }
    internal int QueryStamp { get; set; }
    internal (int X0, int Y0, int X1, int Y1) Cells { get; set; }
    internal bool InGrid { get; set; }

    /// <summary>Where a moving collider's path since its last physics step begins; null until the physics first saw it.</summary>
    internal PathPoint? PathStart { get; set; }

    /// <summary>Where the physics last saw a moving collider, at the start of a frame.</summary>
    internal PathPoint? LastSeen { get; set; }

    /// <summary>The point the physics follows: a sphere's centre, else the object's position.</summary>
    internal virtual Vector3 PathPosition => Transform.Position;

    /// <summary>The world-space bounding box (minimum and maximum corners).</summary>
    public abstract (Vector3 Min, Vector3 Max) WorldBounds();

    /// <summary>Distance along the ray to the first point of the collider, or null when the ray misses.</summary>
    internal abstract float? IntersectRay(Ray ray);

    internal override void OnObjectActivated()
    {
        if (Enabled) Engine.Physics.Register(this);
    }

    internal override void OnObjectDeactivated() => Engine.Physics.Unregister(this);

    internal override void OnTransformChanged()
    {
        if (IsRegistered) Engine.Physics.MarkMoved(this);
    }

    protected override void OnCloned(Component original)
    {
        IsRegistered = false;
        InGrid = false;
    }
}
