namespace Sequins.Platform;

/// <summary>A part of a game object: behaviours, colliders, renderers, cameras and UI elements.</summary>
public abstract class Component
{
    private GameObject? _gameObject;
    private bool _enabled = true;

    /// <summary>The object this component belongs to.</summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("The component is not attached to an object.");

    /// <summary>The transform of the owning object.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The engine that runs the owning object.</summary>
    public Engine Engine => GameObject.Engine;

    /// <summary>Whether the component takes part (runs, draws, collides, takes clicks); a change calls <see cref="OnEnabledChanged"/>.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            OnEnabledChanged();
        }
    }

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True when this component is there for game code: attached to an object and not destroyed.</summary>
    public static bool IsAlive(Component? component) => component is { IsDestroyed: false, _gameObject: not null };

    internal void Attach(GameObject owner) => _gameObject = owner;

    /// <summary>A copy of this component for a cloned object; references to other objects are kept as they are.</summary>
    internal Component CloneFor(GameObject owner)
    {
        var copy = (Component)MemberwiseClone();
        copy._gameObject = owner;
        copy.IsDestroyed = false;
        copy.OnCloned(this);
        return copy;
    }

    /// <summary>Fixes up a fresh copy made by cloning (own lists, reset runtime state).</summary>
    protected virtual void OnCloned(Component original)
    {
    }

    /// <summary>Called when <see cref="Enabled"/> changed, so the component can join or leave the engine's systems.</summary>
    internal virtual void OnEnabledChanged()
    {
    }

    /// <summary>Called when the owning object becomes active in the hierarchy (or the component is added to an active one).</summary>
    internal virtual void OnObjectActivated()
    {
    }

    /// <summary>Called when the owning object stops being active in the hierarchy.</summary>
    internal virtual void OnObjectDeactivated()
    {
    }

    /// <summary>Called when the owning object's world transform changed.</summary>
    internal virtual void OnTransformChanged()
    {
    }
}
