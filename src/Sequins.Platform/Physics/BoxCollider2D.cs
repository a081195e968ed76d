using System.Numerics;

namespace Sequins.Platform;

/// <summary>A 2D box collider in the x-y plane: an offset and a size in the object's local space.</summary>
public sealed class BoxCollider2D : Component
{
    public Vector2 Offset { get; set; }

    public Vector2 Size { get; set; } = Vector2.One;

    internal override void OnEnabledChanged()
    {
        if (IsAlive(this) && GameObject.ActiveInHierarchy)
            Engine.Physics2D.SetRegistered(this, Enabled);
    }

    /// <summary>True when the world point lies inside the box.</summary>
    public bool OverlapPoint(Vector2 worldPoint)
    {
        if (!Matrix4x4.Invert(Transform.LocalToWorldMatrix, out var inverse))
            return false;
        var local = Vector3.Transform(new Vector3(worldPoint, Transform.Position.Z), inverse);
        return MathF.Abs(local.X - Offset.X) <= Size.X / 2 && MathF.Abs(local.Y - Offset.Y) <= Size.Y / 2;
    }

    internal override void OnObjectActivated()
    {
        if (Enabled) Engine.Physics2D.SetRegistered(this, true);
    }

    internal override void OnObjectDeactivated() => Engine.Physics2D.SetRegistered(this, false);
}
