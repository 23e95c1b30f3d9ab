namespace Ridgeback.Engine;

/// <summary>
/// The build list of scenes (each built by registered code) and the active scene.
/// Loads happen at the end of a frame, after destroys; background loads one frame later.
/// </summary>
public sealed class SceneManager
{
    private readonly GameEngine _engine;
    private readonly List<(string Name, Action<Scene> Build)> _buildList = new();
    private readonly List<GameObject> _survivors = new();
    private string? _pendingName;
    private SceneLoadOperation? _pendingAsync;
    private long _asyncReadyFrame;

    internal SceneManager(GameEngine engine)
    {
        _engine = engine;
        Active = new Scene(engine, "", -1);
    }

    public Scene Active { get; private set; }
    public string ActiveSceneName => Active.Name;
    public int BuildCount => _buildList.Count;
    /// <summary>Raised after a scene has been built and woken.</summary>
    public event Action<Scene>? SceneLoaded;
    /// <summary>Raised when <see cref="LoadScene(string)"/> asks for a load, which happens at the end of the frame.</summary>
    public event Action? LoadRequested;

    /// <summary>Adds a scene to the end of the build list.</summary>
    public void Register(string name, Action<Scene> build)
    {
        if (IndexOf(name) >= 0) throw new InvalidOperationException($"Scene '{name}' is registered twice.");
        _buildList.Add((name, build));
    }

    public int IndexOf(string name) => _buildList.FindIndex(s => s.Name == name);
    public string NameOf(int buildIndex) => buildIndex >= 0 && buildIndex < _buildList.Count ? _buildList[buildIndex].Name : "";
    public bool Exists(string name) => IndexOf(name) >= 0;

    public void LoadScene(string name)
    {
        if (!CheckKnown(name)) return;
        _pendingName = name;
        _pendingAsync = null;
        LoadRequested?.Invoke();
    }

    public void LoadScene(int buildIndex) => LoadScene(NameOf(buildIndex));

    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var op = new SceneLoadOperation(name);
        if (!CheckKnown(name)) return op;
        _pendingAsync = op;
        _pendingName = null;
        _asyncReadyFrame = _engine.Time.FrameCount + 1;
        return op;
    }

    public SceneLoadOperation LoadSceneAsync(int buildIndex) => LoadSceneAsync(NameOf(buildIndex));

    public SceneLoadOperation ReloadActiveScene() => LoadSceneAsync(ActiveSceneName);

    private bool CheckKnown(string name)
    {
        if (IndexOf(name) >= 0) return true;
        Log.Error($"Scene '{name}' is not in the build list.");
        return false;
    }

    /// <summary>Builds and activates a scene at once (start-up and tests).</summary>
    public void LoadNow(string name)
    {
        int index = IndexOf(name);
        if (index < 0) throw new ArgumentException($"Scene '{name}' is not in the build list.", nameof(name));
        Switch(index);
    }

    internal void ProcessPendingLoad()
    {
        if (_pendingName != null)
        {
            var name = _pendingName;
            _pendingName = null;
            Switch(IndexOf(name));
        }
        else if (_pendingAsync != null && _engine.Time.FrameCount >= _asyncReadyFrame)
        {
            var op = _pendingAsync;
            _pendingAsync = null;
            Switch(IndexOf(op.SceneName));
            op.IsDone = true;
        }
    }

    internal void MarkSurvivor(GameObject go)
    {
        if (go.Transform.Parent != null)
        {
            Log.Warning($"{go.Name}: only root objects survive scene loads.");
            return;
        }
        go.SurvivesSceneLoad = true;
        if (!_survivors.Contains(go)) _survivors.Add(go);
    }

    /// <summary>A survivor put under a parent lives and dies with that parent.</summary>
    internal void ForgetSurvivor(GameObject go)
    {
        if (!go.SurvivesSceneLoad) return;
        go.SurvivesSceneLoad = false;
        _survivors.Remove(go);
    }

    internal IEnumerable<GameObject> AllRoots()
    {
        foreach (var go in Active.Roots.ToArray()) yield return go;
    }

    private void Switch(int index)
    {
        var (name, build) = _buildList[index];
        _engine.Settings.Flush();
        var old = Active;
        foreach (var root in old.Roots.ToArray())
            if (!root.SurvivesSceneLoad) _engine.DestroyNow(root);
        _engine.CommitDestroys();
        // The old scene's bodies and colliders leave the physics world now rather than at the next
        // step (a countdown can hold that back for seconds), so their memory can be given back.
        _engine.Physics.Prepare();
        _survivors.RemoveAll(g => g.IsDestroyed);
        _engine.ResetForSceneLoad();

        var scene = new Scene(_engine, name, index);
        Active = scene;
        // One marked before it was ever added stays dormant until it is.
        foreach (var s in _survivors)
            if (s.Scene != null) scene.AddSurvivor(s);
        scene.BeginBuild();
        try { build(scene); }
        catch (Exception ex) { Log.Error($"Building scene '{name}' failed: {ex}"); }
        scene.EndBuild();
        _engine.Physics.PrepareTriggers(scene.Roots);
        _engine.ReserveFor(scene.Roots);
        // One line per scene change, so any run can be followed from its log.
        Log.Info($"scene {name} loaded");
        _engine.MemoryRelease.SceneSwitched(old);
        SceneLoaded?.Invoke(scene);
    }
}
