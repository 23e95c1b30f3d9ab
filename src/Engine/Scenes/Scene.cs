namespace Ridgeback.Engine;

/// <summary>The set of root objects loaded together under one name.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();
    private List<GameObject>? _deferred;

    internal Scene(GameEngine runtime, string name, int buildIndex)
    {
        Runtime = runtime;
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }
    public int BuildIndex { get; }
    public IReadOnlyList<GameObject> Roots => _roots;
    /// <summary>This scene's sky, ambient light, fog and sun (see <see cref="RenderSettings"/>).</summary>
    public RenderEnvironment Environment { get; } = new();
    internal GameEngine Runtime { get; }
    /// <summary>The engine this scene runs in (a static instance from an earlier engine is stale).</summary>
    public GameEngine Engine => Runtime;

    /// <summary>Adds a dormant object (and its children) to the scene and wakes it.</summary>
    public GameObject Add(GameObject root)
    {
        if (root.Transform.Parent != null) throw new InvalidOperationException("Only root objects are added to a scene.");
        if (root.Scene == this) return root;
        AdoptTree(root);
        _roots.Add(root);
        if (_deferred != null) _deferred.Add(root);
        else Runtime.Awaken(root);
        return root;
    }

    internal void AdoptTree(GameObject go)
    {
        go.Scene = this;
        foreach (var child in go.Transform.Children) AdoptTree(child.GameObject);
    }

    /// <summary>Adds a dormant object already parented under one of this scene's objects, and wakes it.</summary>
    internal void AddChild(GameObject child)
    {
        AdoptTree(child);
        if (_deferred != null) _deferred.Add(child);
        else Runtime.Awaken(child);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    /// <summary>
    /// Keeps the root list true when a live object is re-parented: a child set loose becomes a
    /// root (so the next scene load still destroys it), a root put under a parent stops being one.
    /// </summary>
    internal void OnRootChanged(GameObject go, bool wasRoot)
    {
        var parent = go.Transform.Parent;
        bool isRoot = parent == null;
        if (isRoot == wasRoot) return;
        if (isRoot) { if (!_roots.Contains(go)) _roots.Add(go); }
        // Under a parent outside this scene it stays listed, so a load still tears it down.
        else if (parent!.GameObject.Scene == this)
        {
            _roots.Remove(go);
            Runtime.Scenes.ForgetSurvivor(go);
        }
    }

    internal void AddSurvivor(GameObject go)
    {
        AdoptTree(go);
        _roots.Add(go);
    }

    /// <summary>While a scene is being built, wake-ups wait until the builder is done.</summary>
    internal void BeginBuild() => _deferred = new List<GameObject>();

    internal void EndBuild()
    {
        var list = _deferred!;
        _deferred = null;
        foreach (var go in list)
            if (!go.IsDestroyed) Runtime.Awaken(go);
    }

    public override string ToString() => Name;
}
