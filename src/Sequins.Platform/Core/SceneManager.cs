namespace Sequins.Platform;

/// <summary>
/// The build list (index, name, builder) and the loaded scene. Loads take effect at the end of the frame;
/// objects marked to survive scene changes live in a persistent scene beside the loaded one.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly SortedDictionary<int, (string Name, Action<Scene> Build)> _buildList = [];
    private int? _pending;

    internal SceneManager(Engine engine)
    {
        _engine = engine;
        Persistent = new Scene(engine, "DontDestroyOnLoad", -1);
        ActiveScene = new Scene(engine, "", -1);
    }

    /// <summary>The scene loaded now (an empty, unnamed scene before the first load).</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>The scene of objects that survive scene changes.</summary>
    public Scene Persistent { get; }

    /// <summary>Puts a scene into the build list at <paramref name="index"/>.</summary>
    public void Add(int index, string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        if (IndexOf(name) >= 0 || _buildList.ContainsKey(index))
            throw new ArgumentException($"The build list already has index {index} or a scene named \"{name}\".", nameof(name));
        _buildList[index] = (name, build);
    }

    /// <summary>The build index of a scene name, or -1.</summary>
    public int IndexOf(string name)
    {
        foreach (var (index, entry) in _buildList)
        {
            if (entry.Name == name)
                return index;
        }
        return -1;
    }

    /// <summary>True when the build list has a scene at that index.</summary>
    public bool HasIndex(int index) => _buildList.ContainsKey(index);

    /// <summary>Asks for the named scene at the end of this frame. An unknown name logs an error and changes nothing.</summary>
    public void LoadScene(string name)
    {
        var index = IndexOf(name);
        if (index < 0)
        {
            _engine.Log.Error($"Scene '{name}' couldn't be loaded because it is not in the build list.");
            return;
        }
        _pending = index;
    }

    /// <summary>Asks for the scene at a build index at the end of this frame. An index outside the list logs an error.</summary>
    public void LoadScene(int index)
    {
        if (!_buildList.ContainsKey(index))
        {
            _engine.Log.Error($"Scene with build index {index} couldn't be loaded because it is not in the build list.");
            return;
        }
        _pending = index;
    }

    /// <summary>Replaces the loaded scene at once (used before the first frame and by tests).</summary>
    public Scene LoadNow(string name)
    {
        var index = IndexOf(name);
        if (index < 0)
            throw new ArgumentException($"Scene '{name}' is not in the build list.", nameof(name));
        return LoadNow(index);
    }

    /// <summary>Replaces the loaded scene at once with the scene at a build index.</summary>
    public Scene LoadNow(int index)
    {
        if (!_buildList.ContainsKey(index))
            throw new ArgumentException($"No scene has build index {index}.", nameof(index));
        _pending = null;
        Load(index);
        return ActiveScene;
    }

    /// <summary>Moves a root object (with its children) to the scene that survives scene changes.</summary>
    public void DontDestroyOnLoad(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        var root = gameObject;
        while (root.Transform.Parent is not null)
            root = root.Transform.Parent.GameObject;
        if (root.Scene == Persistent)
            return;
        root.Scene.RemoveRoot(root);
        Persistent.AddRoot(root);
        root.MoveToScene(Persistent);
    }

    internal void ProcessPending()
    {
        if (_pending is not { } index)
            return;
        _pending = null;
        Load(index);
    }

    private void Load(int index)
    {
        foreach (var root in ActiveScene.Roots.ToArray())
            _engine.DestroyNow(root);
        var (name, build) = _buildList[index];
        _engine.Ui.SceneChanged();
        ActiveScene = new Scene(_engine, name, index);
        _engine.BuildScene(ActiveScene, build);
    }
}
