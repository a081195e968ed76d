using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Sequins.Platform;

/// <summary>
/// The base of every game behaviour. The engine calls the lifecycle methods at fixed moments:
/// <see cref="Awake"/> at creation (or first activation), <see cref="OnEnable"/> when it becomes active and enabled,
/// <see cref="Start"/> once before its first <see cref="Update"/>, <see cref="Update"/> every frame,
/// <see cref="OnDisable"/>, <see cref="OnContactStart"/> during the physics step, <see cref="OnGui"/> in the GUI pass.
/// </summary>
/// <remarks>Every behaviour's methods are kept in a trimmed build: the scene contract calls them by name.</remarks>
[DynamicallyAccessedMembers(CalledByName)]
public abstract class Behaviour : Component
{
    /// <summary>Enabling a woken behaviour on an active object calls <see cref="OnEnable"/>, disabling it <see cref="OnDisable"/>.</summary>
    internal override void OnEnabledChanged()
    {
        if (!IsAwoken || !GameObject.ActiveInHierarchy)
            return;
        if (Enabled) Engine.CallEnable(this);
        else Engine.CallDisable(this);
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    internal bool IsAwoken { get; set; }

    /// <summary>The behaviour's type has its own Update; the engine skips the others each frame.</summary>
    internal bool RunsUpdate => Overridden.Update;

    /// <summary>The behaviour's type has its own OnGui.</summary>
    internal bool RunsGui => Overridden.Gui;

    private (bool Update, bool Gui)? _overridden;

    /// <summary>The members a call by name may reach (delayed calls, messages, the frame passes' own-method check).</summary>
    internal const DynamicallyAccessedMemberTypes CalledByName = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private (bool Update, bool Gui) Overridden => _overridden ??= OwnSteps.Of(GetType());
    internal bool IsStarted { get; set; }
    internal bool IsEnableCalled { get; set; }

    protected Time Time => Engine.Time;
    protected Input Input => Engine.Input;
    protected Log Log => Engine.Log;
    protected Random Random => Engine.Random;
    protected Physics Physics => Engine.Physics;
    protected SceneManager Scenes => Engine.Scenes;
    protected Application Application => Engine.Application;
    protected Prefs Prefs => Engine.Prefs;
    protected Audio Audio => Engine.Audio;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>A collider of another object started touching a collider of this object, with the pointer movement
    /// that goes with the contact.</summary>
    protected internal virtual void OnContactStart(Contact contact) { }

    /// <summary>The immediate GUI pass; draw with <see cref="Engine.Gui"/>.</summary>
    protected internal virtual void OnGui() { }

    /// <summary>Calls the method of that name on this behaviour after <paramref name="seconds"/> of game time.
    /// The call is kept when the object is hidden; it is dropped when the behaviour is destroyed.</summary>
    public void Invoke(string methodName, float seconds) => Engine.Scheduler.Invoke(this, methodName, seconds);

    /// <summary>Starts a timed sequence; it runs up to its first wait now and ends when the object becomes inactive.</summary>
    public Sequence StartSequence(IEnumerator routine) => Engine.Scheduler.Start(this, routine);

    /// <summary>Creates a copy of <paramref name="original"/> and its children under <paramref name="parent"/>.</summary>
    protected GameObject Instantiate(GameObject original, Transform? parent = null) => Engine.Instantiate(original, parent);

    /// <summary>Destroys an object at the end of the frame.</summary>
    protected void Destroy(GameObject target) => Engine.Destroy(target);

    /// <inheritdoc />
    protected override void OnCloned(Component original)
    {
        IsAwoken = false;
        IsStarted = false;
        IsEnableCalled = false;
    }

    /// <summary>Whether a behaviour type has its own Update and OnGui, looked up once a type. Kept outside the
    /// behaviour's own methods, which a trimmed build keeps for calls by name.</summary>
    private static class OwnSteps
    {
        private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, (bool Update, bool Gui)> Found = new();

        public static (bool Update, bool Gui) Of([DynamicallyAccessedMembers(CalledByName)] Type type)
        {
            if (Found.TryGetValue(type, out var found))
                return found;
            const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public;
            var update = type.GetMethod(nameof(Update), flags, Type.EmptyTypes)!.DeclaringType != typeof(Behaviour);
            var gui = type.GetMethod(nameof(OnGui), flags, Type.EmptyTypes)!.DeclaringType != typeof(Behaviour);
            return Found[type] = (update, gui);
        }
    }
}
