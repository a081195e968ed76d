using System.Numerics;

namespace Sequins.Platform;

/// <summary>2D physics: point queries against the active 2D colliders.</summary>
public sealed class Physics2D
{
    private readonly List<BoxCollider2D> _colliders = [];

    /// <summary>The collider under a world point that was made active last (the one drawn on top), or null.</summary>
    public BoxCollider2D? OverlapPoint(Vector2 worldPoint, int layerMask = -1)
    {
        for (var i = _colliders.Count - 1; i >= 0; i--)
        {
            var c = _colliders[i];
            if ((layerMask & (1 << c.GameObject.Layer)) != 0 && c.OverlapPoint(worldPoint))
                return c;
        }
        return null;
    }

    internal void SetRegistered(BoxCollider2D collider, bool registered)
    {
        _colliders.Remove(collider);
        if (registered)
            _colliders.Add(collider);
    }
}
