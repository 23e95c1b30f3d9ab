using System.Numerics;

namespace Ridgeback.Engine;

/// <summary>
/// Owns the live objects and runs one frame in a fixed order:
/// input, fixed physics steps, update, routines and delayed calls, late update,
/// render, then destroys, then a pending scene load.
/// </summary>
public sealed class GameEngine : IDisposable
{
    public const int MaxFixedStepsPerFrame = 5;

    private readonly ComponentList _updates = new();
    private readonly ComponentList _lateUpdates = new();
    private readonly ComponentList _fixedUpdates = new();
    private readonly List<Component> _pendingStarts = new();
    private readonly List<Component> _startSnapshot = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    // Snapshots for walking a hierarchy while callbacks change it; pooled, so toggling objects allocates nothing.
    private readonly Stack<List<Component>> _componentLists = new();
    private readonly Stack<List<Transform>> _childLists = new();
    private double _fixedAccumulator;
    private bool _inFixedStep;
    private DeviceInfo? _device;

    public GameEngine(SettingsStore? settings = null)
    {
        Time = new GameTime();
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCallScheduler(this);
        Scenes = new SceneManager(this);
        Resources = new ResourceRegistry();
        Settings = settings ?? SettingsStore.InMemory();
        Input = new InputState();
        Physics = new PhysicsWorld(this);
        Rendering = new RenderWorld(this);
        Current = this;
    }

    /// <summary>The engine the static facades (<see cref="Ridgeback.Engine.Time"/>, <see cref="Objects"/>, …) talk to.</summary>
    public static GameEngine Current { get; set; } = null!;

    public GameTime Time { get; }
    public RoutineScheduler Routines { get; }
    public DelayedCallScheduler DelayedCalls { get; }
    public SceneManager Scenes { get; }
    public ResourceRegistry Resources { get; }
    public SettingsStore Settings { get; }
    /// <summary>Analytics events; in memory unless the app points it at the data folder.</summary>
    public AnalyticsService Analytics { get; set; } = AnalyticsService.InMemory();
    public InputState Input { get; }
    public PhysicsWorld Physics { get; }
    /// <summary>Cameras, renderers, lights and particles that are on, and the quality level.</summary>
    public RenderWorld Rendering { get; }
    public IRenderBackend? Renderer { get; set; }
    /// <summary>Memory a finished scene held, given back after the next scene's first frame (when enabled).</summary>
    public SceneMemoryRelease MemoryRelease { get; } = new();
    public IInputBackend? InputBackend { get; set; }

    /// <summary>Local stand-ins for the ad network, push messaging and the services' dependency check.</summary>
    public PlatformServices Platform { get; } = new();

    /// <summary>The machine's figures and its low-memory notification; queried on first use.</summary>
    public DeviceInfo Device
    {
        get => _device ??= DeviceInfo.Query();
        set => _device = value;
    }

    /// <summary>Sound output; silent unless the app installs a real device before the first scene loads.</summary>
    public IAudioDevice Audio { get; set; } = new SilentAudioDevice();

    /// <summary>Raised once per frame after input is polled, before any component runs (UI event handling hooks here).</summary>
    public event Action? InputPolled;

    /// <summary>Raised after each physics step, before trigger and collision reports are delivered.</summary>
    public event Action? FixedStepped;

    /// <summary>Frames per second the window loop aims for; 0 runs unlimited.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public bool QuitRequested { get; private set; }
    public bool ApplicationPaused { get; private set; }
    public bool IsInFixedStep => _inFixedStep;

    /// <summary>Milliseconds the last frame's physics steps took, for the benchmark.</summary>
    public double LastPhysicsMilliseconds { get; private set; }
    public int LastFixedSteps { get; private set; }

    /// <summary>True while a frame is running (between its input poll and its end).</summary>
    public bool InFrame { get; private set; }

    public void Tick(float realDelta)
    {
        InFrame = true;
        Time.BeginFrame(realDelta);
        InputBackend?.Poll(Input);
        Input.EndPoll(Time.UnscaledDeltaTime);
        Raise(InputPolled, nameof(InputPolled));
        Platform.Step(Time.RealTimeSinceStartup);

        RunPendingStarts();
        RunFixedSteps();

        RunPendingStarts();
        _updates.Commit();
        Dispatch(_updates.Items, CallbackPhase.Update);

        Routines.Advance();
        DelayedCalls.Advance();

        _lateUpdates.Commit();
        Dispatch(_lateUpdates.Items, CallbackPhase.LateUpdate);

        Audio.Step(Time.UnscaledDeltaTime);
        if (Renderer != null) Renderer.Render(this);
        MemoryRelease.AfterRender();

        CommitDestroys();
        Scenes.ProcessPendingLoad();
        Settings.OnFrame(Time.RealTimeSinceStartup);
        Time.EndFrame();
        InFrame = false;
    }

    public void Tick(int frames, float realDelta)
    {
        for (int i = 0; i < frames; i++) Tick(realDelta);
    }

    private void RunFixedSteps()
    {
        LastFixedSteps = 0;
        LastPhysicsMilliseconds = 0;
        if (Time.TimeScale <= 0f) return;
        _fixedAccumulator += Time.FrameDeltaTime;
        float dt = Time.FixedDeltaTime;
        int steps = 0;
        while (_fixedAccumulator >= dt)
        {
            if (steps == MaxFixedStepsPerFrame)
            {
                // A stall: drop the backlog rather than spiral.
                _fixedAccumulator = 0;
                break;
            }
            _fixedAccumulator -= dt;
            steps++;
            RunPendingStarts();
            _inFixedStep = true;
            _fixedUpdates.Commit();
            Dispatch(_fixedUpdates.Items, CallbackPhase.FixedUpdate);
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            Physics.Step(dt);
            LastPhysicsMilliseconds += System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            Raise(FixedStepped, nameof(FixedStepped));
            Physics.DeliverReports();
            _inFixedStep = false;
            Time.AdvanceFixed(dt);
        }
        LastFixedSteps = steps;
        Physics.Interpolate((float)(_fixedAccumulator / dt));
    }

    private void Dispatch(List<Component> list, CallbackPhase phase)
    {
        // Lists are committed before dispatch and changes made now are buffered, so iterate directly.
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (phase)
                {
                    case CallbackPhase.Update: c.Update(); break;
                    case CallbackPhase.LateUpdate: c.LateUpdate(); break;
                    case CallbackPhase.FixedUpdate: c.FixedUpdate(); break;
                }
            }
            catch (Exception ex) { ReportException(c, phase, ex); }
        }
    }

    /// <summary>Runs a frame hook; a throwing handler is logged (handlers after it miss this frame) and the frame goes on.</summary>
    private static void Raise(Action? hook, string name)
    {
        if (hook == null) return;
        try { hook(); }
        catch (Exception ex) { Log.Error($"{name} handler failed: {ex}"); }
    }

    internal void ReportException(Component c, CallbackPhase phase, Exception ex) =>
        Log.Error($"{c.GameObject?.Name}/{c.GetType().Name}.{phase}: {ex}");

    internal void Invoke(Component c, CallbackPhase phase, Action<Component> call)
    {
        try { call(c); }
        catch (Exception ex) { ReportException(c, phase, ex); }
    }

    // ---- lifecycle bookkeeping -------------------------------------------------

    internal void RunPendingStarts()
    {
        while (_pendingStarts.Count > 0)
        {
            _startSnapshot.Clear();
            _startSnapshot.AddRange(_pendingStarts);
            _pendingStarts.Clear();
            foreach (var c in _startSnapshot)
            {
                if (c.StartCalled || !c.IsActiveAndEnabled) continue;
                c.StartCalled = true;
                try { c.Start(); }
                catch (Exception ex) { ReportException(c, CallbackPhase.Start, ex); }
                if (c.IsActiveAndEnabled) Register(c);
            }
        }
        _startSnapshot.Clear();
    }

    private void Register(Component c)
    {
        var cb = c.Callbacks;
        if ((cb & ComponentCallbacks.Update) != 0) _updates.Add(c);
        if ((cb & ComponentCallbacks.LateUpdate) != 0) _lateUpdates.Add(c);
        if ((cb & ComponentCallbacks.FixedUpdate) != 0) _fixedUpdates.Add(c);
    }

    private void Unregister(Component c)
    {
        var cb = c.Callbacks;
        if ((cb & ComponentCallbacks.Update) != 0) _updates.Remove(c);
        if ((cb & ComponentCallbacks.LateUpdate) != 0) _lateUpdates.Remove(c);
        if ((cb & ComponentCallbacks.FixedUpdate) != 0) _fixedUpdates.Remove(c);
    }

    /// <summary>Wakes a freshly added hierarchy: every Awake first, then every OnEnable.</summary>
    internal void Awaken(GameObject root)
    {
        if (!root.ActiveInHierarchy) return;
        var list = Rent(_componentLists);
        CollectActive(root, list);
        for (int i = 0; i < list.Count; i++) EnsureAwake(list[i]);
        for (int i = 0; i < list.Count; i++) TryEnable(list[i]);
        Return(_componentLists, list);
    }

    private static List<T> Rent<T>(Stack<List<T>> pool) => pool.Count > 0 ? pool.Pop() : new List<T>();

    private static void Return<T>(Stack<List<T>> pool, List<T> list)
    {
        list.Clear();
        pool.Push(list);
    }

    private static void CollectActive(GameObject go, List<Component> into)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        into.AddRange(go.Components);
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) CollectActive(t.GetChild(i).GameObject, into);
    }

    private void EnsureAwake(Component c)
    {
        if (c.Awoken || c.IsDestroyed) return;
        c.Awoken = true;
        try { c.Awake(); }
        catch (Exception ex) { ReportException(c, CallbackPhase.Awake, ex); }
    }

    private void TryEnable(Component c)
    {
        if (c.EnabledCalled || !c.IsActiveAndEnabled) return;
        c.EnabledCalled = true;
        try { c.OnEnable(); }
        catch (Exception ex) { ReportException(c, CallbackPhase.OnEnable, ex); }
        if (!c.IsActiveAndEnabled) return;
        if (c.StartCalled) Register(c);
        else _pendingStarts.Add(c);
    }

    private void TryDisable(Component c, bool stopRoutines)
    {
        if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Unregister(c);
            try { c.OnDisable(); }
            catch (Exception ex) { ReportException(c, CallbackPhase.OnDisable, ex); }
        }
        // After OnDisable, so a routine it starts does not outlive the deactivation either.
        if (stopRoutines) Routines.StopAll(c);
    }

    internal void OnComponentAdded(Component c)
    {
        if (!c.GameObject.ActiveInHierarchy) return;
        EnsureAwake(c);
        TryEnable(c);
    }

    internal void OnEnabledChanged(Component c)
    {
        if (c.Enabled) { if (c.GameObject.ActiveInHierarchy) { EnsureAwake(c); TryEnable(c); } }
        else TryDisable(c, stopRoutines: false);
    }

    internal void OnHierarchyActiveChanged(GameObject go, bool nowActive)
    {
        if (nowActive) Awaken(go);
        else DeactivateTree(go);
    }

    internal void OnReparented(GameObject go, bool wasActive)
    {
        bool now = go.ActiveInHierarchy;
        if (wasActive != now) OnHierarchyActiveChanged(go, now);
        else if (now) Physics.RequeueShapesBelow(go);
    }

    private void DeactivateTree(GameObject go)
    {
        var components = Rent(_componentLists);
        components.AddRange(go.Components);
        for (int i = 0; i < components.Count; i++) TryDisable(components[i], stopRoutines: true);
        Return(_componentLists, components);
        var children = Rent(_childLists);
        children.AddRange(go.Transform.Children);
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject.ActiveSelf) DeactivateTree(children[i].GameObject);
        Return(_childLists, children);
    }

    // ---- destroy ---------------------------------------------------------------

    internal void QueueDestroy(GameObject go)
    {
        if (go.MarkedForDestroy || go.IsDestroyed) return;
        go.MarkedForDestroy = true;
        _destroyQueue.Add(go);
    }

    internal void QueueDestroy(Component c)
    {
        if (c.IsDestroyed || _componentDestroyQueue.Contains(c)) return;
        _componentDestroyQueue.Add(c);
    }

    /// <summary>Applies the frame's destroys; runs at the end of every frame.</summary>
    internal void CommitDestroys()
    {
        while (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0)
        {
            var comps = _componentDestroyQueue.ToArray();
            _componentDestroyQueue.Clear();
            foreach (var c in comps) DestroyComponentNow(c);
            var objs = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var go in objs) DestroyNow(go);
        }
    }

    internal void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        if (go.ActiveInHierarchy && go.IsLive) DeactivateTree(go);
        DestroyTree(go);
        var parent = go.Transform.Parent;
        if (parent != null) parent.DetachChildForDestroy(go.Transform);
        else go.Scene?.RemoveRoot(go);
    }

    private void DestroyTree(GameObject go)
    {
        foreach (var child in go.Transform.Children.ToArray()) DestroyTree(child.GameObject);
        foreach (var c in go.Components.ToArray())
        {
            Routines.StopAll(c);
            DelayedCalls.Cancel(c, null);
            if (c.Awoken)
            {
                try { c.OnDestroy(); }
                catch (Exception ex) { ReportException(c, CallbackPhase.OnDestroy, ex); }
            }
            c.IsDestroyed = true;
        }
        go.IsDestroyed = true;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        TryDisable(c, stopRoutines: true);
        DelayedCalls.Cancel(c, null);
        if (c.Awoken)
        {
            try { c.OnDestroy(); }
            catch (Exception ex) { ReportException(c, CallbackPhase.OnDestroy, ex); }
        }
        c.IsDestroyed = true;
        c.GameObject.RemoveComponentNow(c);
    }

    // ---- application events ------------------------------------------------------

    /// <summary>Window minimised or focus lost (true), and back (false).</summary>
    public void SetApplicationPaused(bool paused)
    {
        if (ApplicationPaused == paused) return;
        ApplicationPaused = paused;
        foreach (var c in LiveComponents(ComponentCallbacks.ApplicationPause))
            Invoke(c, CallbackPhase.OnApplicationPause, x => x.OnApplicationPause(paused));
    }

    /// <summary>Tells every component the app is quitting and flushes the settings store.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        foreach (var c in LiveComponents(ComponentCallbacks.ApplicationQuit))
            Invoke(c, CallbackPhase.OnApplicationQuit, static x => x.OnApplicationQuit());
        Settings.Flush();
    }

    private List<Component> LiveComponents(ComponentCallbacks flag)
    {
        var result = new List<Component>();
        foreach (var root in Scenes.AllRoots())
            CollectWithFlag(root, flag, result);
        return result;
    }

    private static void CollectWithFlag(GameObject go, ComponentCallbacks flag, List<Component> into)
    {
        foreach (var c in go.Components)
            if ((c.Callbacks & flag) != 0 && c.IsActiveAndEnabled) into.Add(c);
        foreach (var child in go.Transform.Children) CollectWithFlag(child.GameObject, flag, into);
    }

    /// <summary>
    /// Sizes the lifecycle lists for every component of a built scene, shown or not yet, so its first
    /// frames (its starts, the HUD woken at the start) do not grow them: a larger level than any before
    /// would otherwise grow them in play.
    /// </summary>
    internal void ReserveFor(IReadOnlyList<GameObject> roots)
    {
        int all = 0, updates = 0, lateUpdates = 0, fixedUpdates = 0;
        for (int i = 0; i < roots.Count; i++) Count(roots[i], ref all, ref updates, ref lateUpdates, ref fixedUpdates);
        _pendingStarts.EnsureCapacity(all);
        _startSnapshot.EnsureCapacity(all);
        _updates.Reserve(updates);
        _lateUpdates.Reserve(lateUpdates);
        _fixedUpdates.Reserve(fixedUpdates);
    }

    private static void Count(GameObject go, ref int all, ref int updates, ref int lateUpdates, ref int fixedUpdates)
    {
        var components = go.Components;
        all += components.Count;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if ((c.Callbacks & ComponentCallbacks.Update) != 0) updates++;
            if ((c.Callbacks & ComponentCallbacks.LateUpdate) != 0) lateUpdates++;
            if ((c.Callbacks & ComponentCallbacks.FixedUpdate) != 0) fixedUpdates++;
        }
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) Count(t.GetChild(i).GameObject, ref all, ref updates, ref lateUpdates, ref fixedUpdates);
    }

    internal void ResetForSceneLoad()
    {
        _pendingStarts.RemoveAll(c => c.IsDestroyed);
        _updates.Commit(); _lateUpdates.Commit(); _fixedUpdates.Commit();
        _fixedAccumulator = 0;
    }

    public void Dispose()
    {
        Physics.Dispose();
        Audio.Dispose();
        Settings.Dispose();
        if (Current == this) Current = null!;
    }
}
