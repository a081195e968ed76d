using System.Numerics;

namespace Sequins.Platform;

/// <summary>A 2D box collider in the x-y plane: an offset and a size in the object's local space.</summary>
public sealed class BoxCollider2D : Component
{
    public Vector2 Offset { get; set; }

    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>When set, only the ellipse inside the box counts (a round button takes no press in its corners).</summary>
    public bool Round { get; set; }

    internal override void OnEnabledChanged()
    {
        if (IsAlive(this) && GameObject.ActiveInHierarchy)
            Engine.Physics2D.SetRegistered(this, Enabled);
    }

    /// <summary>True when the world point lies inside the box (inside its ellipse when <see cref="Round"/>).</summary>
    public bool OverlapPoint(Vector2 worldPoint)
    {
        if (!Matrix4x4.Invert(Transform.LocalToWorldMatrix, out var inverse))
            return false;
        var local = Vector3.Transform(new Vector3(worldPoint, Transform.Position.Z), inverse);
        var x = (local.X - Offset.X) / (Size.X / 2);
        var y = (local.Y - Offset.Y) / (Size.Y / 2);
        return Round ? x * x + y * y <= 1 : MathF.Abs(x) <= 1 && MathF.Abs(y) <= 1;
    }

    internal override void OnObjectActivated()
    {
        if (Enabled) Engine.Physics2D.SetRegistered(this, true);
    }

    internal override void OnObjectDeactivated() => Engine.Physics2D.SetRegistered(this, false);
}
