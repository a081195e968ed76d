namespace Sequins.Platform;

/// <summary>A loaded scene: its name, build index and root objects in order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = [];

    internal Scene(Engine engine, string name, int buildIndex)
    {
        Engine = engine;
        Name = name;
        BuildIndex = buildIndex;
    }

    public Engine Engine { get; }

    public string Name { get; }

    /// <summary>The index in the build list; -1 for the scene of objects that survive scene changes.</summary>
    public int BuildIndex { get; }

    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>Creates an object in this scene, under <paramref name="parent"/> when given.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(Engine, this, name);
        if (parent is null)
            _roots.Add(go);
        else
        {
            go.Scene = parent.GameObject.Scene;
            go.Transform.AttachTo(parent);
        }
        Engine.RefreshActivation(go);
        return go;
    }

    /// <summary>
    /// Creates a template object for copying with <see cref="Engine.Instantiate"/>: it belongs to the scene
    /// but never becomes active itself, so it is neither run nor drawn. Its copies are active.
    /// </summary>
    public GameObject CreatePrefab(string name)
    {
        var go = new GameObject(Engine, this, name) { IsPrefab = true };
        _roots.Add(go);
        Engine.RefreshActivation(go);
        return go;
    }

    /// <summary>Every object of the scene, depth first in order.</summary>
    public IEnumerable<GameObject> AllObjects() => _roots.ToArray().SelectMany(r => r.SelfAndDescendants());

    internal void AddRoot(GameObject go) => _roots.Add(go);

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);
}
