using System.Numerics;

namespace Sequins.Platform;

/// <summary>
/// Position, rotation (Euler angles in degrees) and scale of an object relative to its parent,
/// with the world values derived from the parent chain.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Vector3 _localEuler;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private bool _worldDirty = true;

    /// <summary>The parent, or null at the root of a scene.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>Bumped whenever the world transform changes; renderers use it to skip unchanged objects.</summary>
    public int Version { get; private set; }

    /// <summary>The children in order.</summary>
    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>The direct child of that name, active or not, or null.</summary>
    public Transform? Find(string name) => _children.FirstOrDefault(c => c.GameObject.Name == name);

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            // Setting what is already there changes nothing, so it is not drawn again either.
            if (value == _localPosition)
                return;
            _localPosition = value;
            Changed();
        }
    }

    /// <summary>Local Euler angles in degrees, as set (they are not normalised).</summary>
    public Vector3 LocalEulerAngles
    {
        get => _localEuler;
        set
        {
            if (value == _localEuler)
                return;
            _localEuler = value;
            _localRotation = Euler.ToQuaternion(value);
            Changed();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); _localEuler = Euler.FromQuaternion(_localRotation); Changed(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (value == _localScale)
                return;
            _localScale = value;
            Changed();
        }
    }

    /// <summary>The matrix from local to world space (row vectors: <c>Vector3.Transform(p, m)</c>).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                var local = Matrix4x4.CreateScale(_localScale)
                    * Matrix4x4.CreateFromQuaternion(_localRotation)
                    * Matrix4x4.CreateTranslation(_localPosition);
                _localToWorld = Parent is null ? local : local * Parent.LocalToWorldMatrix;
                _worldDirty = false;
            }
            return _localToWorld;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
                return;
            }
            Matrix4x4.Invert(Parent.LocalToWorldMatrix, out var inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    public Quaternion Rotation
    {
        // Concatenate(first, then): the local turn happens inside the parent's.
        get => Parent is null ? _localRotation : Quaternion.Normalize(Quaternion.Concatenate(_localRotation, Parent.Rotation));
        set => LocalRotation = Parent is null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation));
    }

    /// <summary>World Euler angles in degrees. At the root these are the local angles exactly as set.</summary>
    public Vector3 EulerAngles
    {
        get => Parent is null ? _localEuler : Euler.FromQuaternion(Rotation);
        set
        {
            if (Parent is null)
                LocalEulerAngles = value;
            else
                Rotation = Euler.ToQuaternion(value);
        }
    }

    /// <summary>The scale of the object in world space (ignoring skew).</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : _localScale * Parent.LossyScale;

    /// <summary>Maps a point from this object's local space to world space.</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    internal void AttachTo(Transform? parent, int index = -1)
    {
        Parent?._children.Remove(this);
        Parent = parent;
        if (parent is not null)
        {
            if (index < 0) parent._children.Add(this);
            else parent._children.Insert(index, this);
        }
        Changed();
    }

    private void Changed()
    {
        // Children share the world matrix chain, so a change reaches the whole subtree.
        _worldDirty = true;
        Version++;
        if (IsAttachedForNotifications)
            GameObject.NotifyTransformChanged();
        foreach (var child in _children)
            child.Changed();
    }

    private bool IsAttachedForNotifications => IsAlive(this);
}
