using System.Numerics;

namespace Sequins.Platform;

/// <summary>
/// The host of a running game: it owns the clock, input, scenes, physics, log and services, and runs frames
/// in a fixed order (see <see cref="Step"/>): the clock and sounds, input, Start of new behaviours, UI clicks,
/// physics steps (contacts), Update, the contacts of moving colliders switched off in it, due delayed calls and sequences, pending destructions and scene loads,
/// the world handed to the renderer (window only), the immediate GUI pass, the UI and GUI drawn over the world and
/// the frame shown (window only), after-frame calls (captures), end-of-frame waits, and last the keep-awake request.
/// A window run and every test build their own engine; nothing is shared between engines.
/// </summary>
public sealed class Engine : IDisposable
{
    private static readonly AsyncLocal<Engine?> CurrentEngine = new();

    private readonly BehaviourRegistry _behaviours = new();
    private readonly List<GameObject> _pendingDestroy = [];
    private readonly List<GameObject> _pendingAwake = [];
    private readonly List<Action> _afterFrame = [];
    private readonly List<Action> _atExit = [];
    private readonly List<Camera> _cameras = [];
    private readonly System.Collections.Concurrent.ConcurrentDictionary<Type, object> _classState = new();
    private int _building;
    private IDeviceServices? _deviceServices;

    public Engine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        Settings = Options.Settings;
        Log = new Log();
        foreach (var sink in Options.LogSinks)
            Log.AddSink(sink);
        Time = new Time { FixedDeltaTime = PhysicsStep(Settings) };
        ReduceMotion = Settings.GetBool(ReduceMotionSetting, Options.Services.MotionPreference?.ReducesMotion() ?? false);
        Input = new Input();
        Random = new Random(Options.Seed);
        Physics = new Physics(this);
        Physics2D = new Physics2D();
        Scheduler = new Scheduler(this);
        Scenes = new SceneManager(this);
        Screen = new Screen(Options.Width, Options.Height);
        Application = new Application(this, Options.Services.UrlLauncher ?? new LoggingUrlLauncher(Log),
            Options.Services.DesktopShell ?? new LoggingDesktopShell(Log), Options.Services.ScreenSaver);
        Gui = new Gui();
        Ui = new UiSystem(this);
        Audio = new Audio();
        Prefs = Prefs.Open(Options.DataDirectory, Log);
        // The outside services, each read here once; a service left out gets its headless double.
        Renderer = Options.Services.Renderer;
        Audio.Backend = Options.Services.AudioBackend;
        DeviceServices = Options.Services.DeviceServices?.Invoke(this) ?? new HeadlessDeviceServices(this);
        Ads = Options.Services.AdNetworks?.Invoke(this) ?? SimulatedAdNetworks.Create(this);
        MakeCurrent();
    }

    /// <summary>The shortest physics step accepted: below it a frame would run thousands of steps.</summary>
    public const float MinPhysicsStep = 0.001f;

    /// <summary>The longest physics step accepted.</summary>
    public const float MaxPhysicsStep = 1f;

    /// <summary>The most physics steps one frame runs; time beyond them is dropped, so a slow step cannot snowball.</summary>
    public const int MaxPhysicsStepsPerFrame = 100;

    /// <summary>The physics step of setting "fixedTimestep" (0.02 s when not set).</summary>
    /// <exception cref="FormatException">The setting is not a number of seconds from <see cref="MinPhysicsStep"/> to <see cref="MaxPhysicsStep"/>.</exception>
    public static float PhysicsStep(Settings settings) =>
        settings.GetFloat("fixedTimestep", 0.02f, MinPhysicsStep, MaxPhysicsStep);

    /// <summary>The engine running on this thread of control (the last one created or stepped here).</summary>
    public static Engine Current => CurrentEngine.Value ?? throw new InvalidOperationException("No engine is running.");

    /// <summary>
    /// This engine's one <typeparamref name="T"/>, made at its start values on first use: the game's class-wide
    /// state lives here rather than in static fields, so every engine (a window run, each test) starts afresh and
    /// engines running side by side never see each other's.
    /// </summary>
    public T ClassState<T>() where T : class, new() => (T)_classState.GetOrAdd(typeof(T), static _ => new T());

    public EngineOptions Options { get; }
    public Settings Settings { get; }

    /// <summary>The setting that asks for less motion, true or false; left out, the desktop's choice counts.</summary>
    public const string ReduceMotionSetting = "reduceMotion";

    /// <summary>
    /// The player wants less motion (the reduceMotion setting, else the desktop's choice): decorative tweens show
    /// their end at once or hold still, and pulses stay steady. Every tween and wait still lasts as long, so the
    /// scenes keep their timing; the board's physics is play, not decoration, and is left alone.
    /// </summary>
    public bool ReduceMotion { get; }
    public Log Log { get; }
    public Time Time { get; }
    public Input Input { get; }
    public Random Random { get; }
    public Physics Physics { get; }
    public Physics2D Physics2D { get; }
    public Scheduler Scheduler { get; }
    public SceneManager Scenes { get; }
    public Screen Screen { get; }
    public Application Application { get; }
    public Gui Gui { get; }

    /// <summary>The mesh renderers whose drawing changed since the window last looked.</summary>
    public ChangedRenderers ChangedRenderers { get; } = new();

    /// <summary>The screen-space UI: hit-testing, clicks, scrolling and the drawing list.</summary>
    public UiSystem Ui { get; }
    public Audio Audio { get; }
    public Prefs Prefs { get; }

    /// <summary>
    /// The device's services (permissions, share, toasts); the desktop's by default. Replacing them moves
    /// <see cref="OutsideScreenOpened"/> over to the new ones, so rules hung on it hold for any implementation.
    /// </summary>
    public IDeviceServices DeviceServices
    {
        get => _deviceServices!;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (_deviceServices is not null)
                _deviceServices.OutsideScreenOpened -= RaiseOutsideScreenOpened;
            _deviceServices = value;
            value.OutsideScreenOpened += RaiseOutsideScreenOpened;
        }
    }

    /// <summary>Raised each time the device services, whichever are plugged in, open a screen of their own.</summary>
    public event Action? OutsideScreenOpened;

    /// <summary>The ad networks and the ad screen.</summary>
    public AdNetworks Ads { get; }

    /// <summary>
    /// The finish a sequin face without a picture of its own wears: a neutral polished metal that the face's colour
    /// tints, so a face of one colour shines like the painted looks. Null draws such faces in their flat colour.
    /// </summary>
    public Texture? PlainSequinFace { get; set; }

    /// <summary>The window's renderer (from the options' services); null when headless.</summary>
    public IRenderer? Renderer { get; set; }

    /// <summary>How many times the game asked to let go of pictures nothing uses; the window frees them when this moves.</summary>
    public int UnloadRequests { get; private set; }

    /// <summary>Asks the window to free the copies of pictures that the next frame does not draw.</summary>
    public void UnloadUnusedAssets() => UnloadRequests++;

    /// <summary>
    /// Bumped whenever objects are created, destroyed, activated, deactivated or moved in the hierarchy, or get a
    /// component: the window walks the scene again only then, and otherwise follows the versions of what it draws.
    /// </summary>
    public int SceneVersion { get; private set; }

    /// <summary>Frames run so far.</summary>
    public int FrameCount => Time.FrameCount;

    /// <summary>Makes this the engine that class-wide game code reaches.</summary>
    public void MakeCurrent() => CurrentEngine.Value = this;

    /// <summary>Runs one frame, in the order of the lines below. Headless runs pass nothing and get exactly 1/60 s.</summary>
    public void Step(float? realDelta = null)
    {
        MakeCurrent();
        Time.BeginFrame(realDelta ?? 1f / 60f);
        Audio.Advance(Time.UnscaledDeltaTime);
        Input.BeginFrame(Time.UnscaledDeltaTime, Screen.Height);
        RunStarts();
        Ui.Process();
        RunPhysics();
        RunUpdates();
        FinishLeavingPaths();
        Scheduler.RunDue();
        ProcessPendingDestroy();
        Scenes.ProcessPending();
        Gui.Clear();
        Renderer?.DrawScene(this);
        RunGuiPass();
        Renderer?.DrawGuiAndPresent(this, Gui.Labels);
        RunAfterFrame();
        Scheduler.RunEndOfFrame();
        Application.FollowNeverSleep(Screen.Shown, Time.TimeScale == 0);
    }

    /// <summary>
    /// Runs <paramref name="action"/> once, right after this frame is drawn and presented (headless too). Safe to call
    /// from any thread: the action still runs on the engine's own, which is how work done elsewhere reports back.
    /// </summary>
    public void AfterFrame(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (_afterFrame)
            _afterFrame.Add(action);
    }

    // ---- Objects ----

    /// <summary>Creates an object in the loaded scene (or under <paramref name="parent"/>, in the parent's scene).</summary>
    public GameObject CreateObject(string name, Transform? parent = null) =>
        (parent?.GameObject.Scene ?? Scenes.ActiveScene).CreateObject(name, parent);

    /// <summary>Copies an object with its children and components; the copy wakes at once if it is active.</summary>
    public GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        _building++;
        GameObject copy;
        try
        {
            copy = CloneTree(original, parent);
        }
        finally
        {
            _building--;
        }
        WakePending();
        return copy;
    }

    /// <summary>Destroys an object and its children at the end of the frame.</summary>
    public void Destroy(GameObject target)
    {
        if (GameObject.IsAlive(target) && !_pendingDestroy.Contains(target))
            _pendingDestroy.Add(target);
    }

    /// <summary>The first active object of that name in the loaded scenes, or null.</summary>
    public GameObject? Find(string name) => AllObjects().FirstOrDefault(o => o.ActiveInHierarchy && o.Name == name);

    /// <summary>The first object of that name in the loaded scenes, active or not, or null.</summary>
    public GameObject? FindIncludingInactive(string name) => AllObjects().FirstOrDefault(o => o.Name == name);

    /// <summary>Every component of a type on active objects of the loaded scenes.</summary>
    public IEnumerable<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        AllObjects().Where(o => includeInactive || o.ActiveInHierarchy).SelectMany(o => o.GetComponents<T>());

    /// <summary>Every object of the loaded scene and of the scene that survives scene changes.</summary>
    public IEnumerable<GameObject> AllObjects() => Scenes.ActiveScene.AllObjects().Concat(Scenes.Persistent.AllObjects());

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera (of the active ones).</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var cam in _cameras)
            {
                if (!cam.Enabled) continue;
                if (cam.GameObject.CompareTag("MainCamera")) return cam;
                first ??= cam;
            }
            return first;
        }
    }

    // The active cameras, kept as they come and go, so finding the main one does not walk the scene each frame.
    internal void CameraActive(Camera camera, bool active)
    {
        _cameras.Remove(camera);
        if (active) _cameras.Add(camera);
    }

    /// <summary>Calls the public method of that name on every enabled behaviour of an active object; false when none has it.</summary>
    public bool SendMessage(GameObject target, string methodName, object? argument = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!target.ActiveInHierarchy)
            return false;
        var any = false;
        foreach (var b in target.GetComponents<Behaviour>().ToArray())
        {
            if (b.Enabled)
                any |= Scheduler.SendTo(b, methodName, argument);
        }
        return any;
    }

    private void RaiseOutsideScreenOpened() => OutsideScreenOpened?.Invoke();

    /// <summary>
    /// Runs <paramref name="action"/> when the engine is disposed, before anything else of it ends: work still under
    /// way elsewhere (a mail being sent) can be waited on a little and said to be done, or not.
    /// </summary>
    public void AtExit(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _atExit.Add(action);
    }

    public void Dispose()
    {
        foreach (var action in _atExit)
            action();
        _atExit.Clear();
        foreach (var root in Scenes.ActiveScene.Roots.Concat(Scenes.Persistent.Roots).ToArray())
            DestroyNow(root);
        Prefs.Dispose();
        Application.ReleaseNeverSleep();
        if (CurrentEngine.Value == this)
            CurrentEngine.Value = null;
    }

    // ---- Lifecycle, called by objects and scenes ----

    internal void BuildScene(Scene scene, Action<Scene> build)
    {
        _building++;
        try
        {
            build(scene);
        }
        finally
        {
            _building--;
        }
        WakePending();
    }

    internal void ComponentAdded(Component component)
    {
        SceneVersion++;
        if (component is Behaviour b)
            _behaviours.Add(b);
        var go = component.GameObject;
        if (!go.ActiveInHierarchy)
            return;
        component.OnObjectActivated();
        if (component is Behaviour behaviour && go.Awoken)
        {
            if (_building > 0) _pendingAwake.Add(go);
            else Wake(behaviour);
        }
    }

    internal void RefreshActivation(GameObject go)
    {
        SceneVersion++;
        var parentActive = go.Transform.Parent is not { } p || p.GameObject.ActiveInHierarchy;
        Apply(go, parentActive);
        WakePending();
    }

    internal void CallEnable(Behaviour b)
    {
        if (b.IsEnableCalled) return;
        b.IsEnableCalled = true;
        Run(b.OnEnable);
    }

    internal void CallDisable(Behaviour b)
    {
        if (!b.IsEnableCalled) return;
        b.IsEnableCalled = false;
        Run(b.OnDisable);
    }

    internal void SendContact(GameObject target, Contact contact)
    {
        foreach (var c in target.Components)
        {
            if (c is not Behaviour { IsActiveAndEnabled: true, IsAwoken: true } b)
                continue;
            // Inline rather than through Run: a stroke sends dozens of these a frame, each would allocate a closure.
            try
            {
                b.OnContactStart(contact);
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }
    }

    internal void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed)
            return;
        SceneVersion++;
        if (go.ActiveSelf)
        {
            go.SetActive(false);
        }
        else if (go.ActiveInHierarchy)
        {
            Apply(go, false);
        }
        foreach (var child in go.Transform.Children.ToArray())
            DestroyNow(child.GameObject);
        foreach (var c in go.Components)
        {
            if (c is Behaviour b)
            {
                if (b.IsAwoken) Run(b.OnDestroy);
                Scheduler.Forget(b);
                _behaviours.Destroyed();
            }
            c.IsDestroyed = true;
        }
        go.IsDestroyed = true;
        if (go.Transform.Parent is null)
            go.Scene.RemoveRoot(go);
        else
            go.Transform.AttachTo(null);
        _pendingDestroy.Remove(go);
    }

    // ---- Frame steps ----

    private void RunStarts()
    {
        var waiting = _behaviours.Unstarted;
        for (var i = 0; i < waiting.Count; i++)
        {
            var b = waiting[i];
            if (b is { IsStarted: false, IsAwoken: true } && b.IsActiveAndEnabled)
            {
                b.IsStarted = true;
                Run(b.Start);
            }
        }
        _behaviours.Sweep();
    }

    private void RunPhysics()
    {
        FinishLeavingPaths();
        // Physics runs before this frame's per-frame steps: it sees what the last frame left, at that frame's time.
        Physics.See(Time.FrameStartGameTime, Time.FrameStartUnscaledTime, Input.PreviousPointerPosition);
        Time.PhysicsAccumulator += Time.UnscaledDeltaTime * Time.TimeScale;
        // A time scale of 0 adds nothing, so no step runs and no contact is reported.
        var steps = 0;
        for (; Time.PhysicsAccumulator >= Time.FixedDeltaTime; steps++)
        {
            if (steps == MaxPhysicsStepsPerFrame)
            {
                Time.PhysicsAccumulator %= Time.FixedDeltaTime;
                break;
            }
            Time.PhysicsAccumulator -= Time.FixedDeltaTime;
            Time.InFixedStep = true;
            try
            {
                Physics.Step();
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }
        Time.PhysicsStepsLastFrame = steps;
    }

    /// <summary>Reports, as in a physics step, the contacts on the last stretch of moving colliders switched off since
    /// the last look (a finger lifted in this frame's per-frame steps, before the next step).</summary>
    private void FinishLeavingPaths()
    {
        Time.InFixedStep = true;
        try
        {
            Physics.FinishLeaving();
        }
        finally
        {
            Time.InFixedStep = false;
        }
    }

    private void RunUpdates() => RunEach(_behaviours.Updating, static b => b.Update());

    private void RunGuiPass() => RunEach(_behaviours.Gui, static b => b.OnGui());

    /// <summary>
    /// Calls a per-frame method on every started, active and enabled behaviour of the list (those whose type has
    /// that method), through a static delegate. Behaviours added during the pass wait for the next frame, their Start first.
    /// </summary>
    private void RunEach(List<Behaviour> behaviours, Action<Behaviour> call)
    {
        var count = behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var b = behaviours[i];
            if (!b.IsStarted || !b.IsActiveAndEnabled)
                continue;
            try
            {
                call(b);
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }
    }

    private void RunAfterFrame()
    {
        // Calls queued while these run wait for the next frame.
        Action[] due;
        lock (_afterFrame)
        {
            due = _afterFrame.ToArray();
            _afterFrame.Clear();
        }
        foreach (var action in due)
            Run(action);
    }

    private void ProcessPendingDestroy()
    {
        while (_pendingDestroy.Count > 0)
            DestroyNow(_pendingDestroy[0]);
    }

    private void Apply(GameObject go, bool parentActive)
    {
        var now = go.ActiveSelf && parentActive && !go.IsDestroyed && !go.IsPrefab;
        if (now == go.ActiveInHierarchy)
            return;
        go.ActiveInHierarchy = now;
        if (now)
        {
            foreach (var c in go.Components.ToArray())
                c.OnObjectActivated();
            if (_building > 0 || !go.Awoken) _pendingAwake.Add(go);
            // A behaviour added while its object was inactive wakes on this activation.
            else foreach (var b in go.GetComponents<Behaviour>().ToArray()) Wake(b);
        }
        else
        {
            foreach (var b in go.GetComponents<Behaviour>().ToArray())
                CallDisable(b);
            foreach (var c in go.Components.ToArray())
                c.OnObjectDeactivated();
            foreach (var b in go.GetComponents<Behaviour>())
                Scheduler.StopAll(b);
        }
        foreach (var child in go.Transform.Children.ToArray())
            Apply(child.GameObject, now);
    }

    /// <summary>Runs Awake and OnEnable for objects that became active while a scene or copy was being built.</summary>
    private void WakePending()
    {
        if (_building > 0)
            return;
        while (_pendingAwake.Count > 0)
        {
            var batch = _pendingAwake.ToArray();
            _pendingAwake.Clear();
            // Every object of the batch is created (Awake) before any is enabled, as a scene load expects.
            foreach (var go in batch)
            {
                if (!go.ActiveInHierarchy || go.IsDestroyed) continue;
                go.Awoken = true;
                foreach (var b in go.GetComponents<Behaviour>().ToArray())
                {
                    if (!b.IsAwoken && go.ActiveInHierarchy)
                    {
                        b.IsAwoken = true;
                        Run(b.Awake);
                    }
                }
            }
            foreach (var go in batch)
            {
                if (!go.ActiveInHierarchy || go.IsDestroyed) continue;
                foreach (var b in go.GetComponents<Behaviour>().ToArray())
                {
                    if (b.IsAwoken && b.Enabled && go.ActiveInHierarchy)
                        CallEnable(b);
                }
            }
        }
    }

    private void Wake(Behaviour b)
    {
        if (!b.IsAwoken)
        {
            b.IsAwoken = true;
            Run(b.Awake);
        }
        if (b.Enabled && b.GameObject.ActiveInHierarchy)
            CallEnable(b);
    }

    private GameObject CloneTree(GameObject original, Transform? parent)
    {
        var copy = CreateObject(original.Name + (parent is null || original.Transform.Parent is null ? "(Clone)" : ""), parent);
        copy.Tag = original.Tag;
        copy.Layer = original.Layer;
        copy.Transform.LocalPosition = original.Transform.LocalPosition;
        copy.Transform.LocalRotation = original.Transform.LocalRotation;
        copy.Transform.LocalScale = original.Transform.LocalScale;
        if (!original.ActiveSelf)
            copy.SetActive(false);
        foreach (var c in original.Components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            copy.AddComponent(c.CloneFor(copy));
        }
        foreach (var child in original.Transform.Children)
            CloneTree(child.GameObject, copy.Transform).Name = child.GameObject.Name;
        return copy;
    }

    /// <summary>Runs engine-called game code; an exception that escapes it is logged as an exception.</summary>
    private void Run(Action call)
    {
        try
        {
            call();
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
    }

    /// <summary>The centre of an object on screen (window pixels, origin bottom-left), for taps by name.</summary>
    public Vector2? ScreenPointOf(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.GetComponent<RectTransform>() is { } rect)
            return rect.ScreenRect.Center;
        // A sprite button's middle is that of the part that takes the pointer, not of its picture.
        if (target.GetComponent<WorldButton>() is { ScreenRect: { } area })
            return area.Center;
        var cam = MainCamera;
        if (cam is null) return null;
        var p = cam.WorldToScreenPoint(target.Transform.Position);
        return new Vector2(p.X, p.Y);
    }
}
