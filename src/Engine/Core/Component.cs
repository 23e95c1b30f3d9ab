using System.Collections;

namespace Ridgeback.Engine;

/// <summary>
/// Base of everything attached to a scene object. Override only the lifecycle
/// methods you need: the runtime dispatches each callback only to the types that override it.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public GameObject GameObject { get; private set; } = null!;
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public bool IsDestroyed { get; internal set; }

    internal bool Awoken { get; set; }
    internal bool StartCalled { get; set; }
    internal bool EnabledCalled { get; set; }
    internal ComponentCallbacks Callbacks { get; private set; }
    /// <summary>The types this component is found as by the component searches.</summary>
    internal Type[] Kinds { get; private set; } = [];
    /// <summary>Routines started and not yet let go by the scheduler.</summary>
    internal int RunningRoutines { get; set; }

    /// <summary>Enabled components receive frame callbacks while their object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (GameObject != null && GameObject.IsLive) GameObject.Scene!.Runtime.OnEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject != null && GameObject.IsLive && GameObject.ActiveInHierarchy;

    internal void Attach(GameObject owner)
    {
        GameObject = owner;
        Callbacks = ComponentCallbackLookup.Of(GetType());
        Kinds = ComponentKinds.Of(GetType());
    }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public bool CompareTag(string tag) => GameObject.Tag == tag;

    /// <summary>Runs a timed routine owned by this component; it ends when the object is deactivated or destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine, string? name = null)
    {
        var runtime = GameObject?.Scene?.Runtime ?? throw new InvalidOperationException($"{GetType().Name} on {GameObject?.Name}: routines need a live object.");
        return runtime.Routines.Start(this, routine, name ?? routine.GetType().Name);
    }

    public void StopRoutine(Routine routine) => routine.Stop();

    public void StopAllRoutines() => GameObject?.Scene?.Runtime.Routines.StopAll(this);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="seconds"/> of game time.</summary>
    public void Invoke(string methodName, float seconds)
    {
        var runtime = GameObject?.Scene?.Runtime ?? throw new InvalidOperationException("Delayed calls need a live object.");
        runtime.DelayedCalls.Schedule(this, methodName, seconds);
    }

    public void CancelInvoke(string? methodName = null) => GameObject?.Scene?.Runtime.DelayedCalls.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => GameObject?.Scene?.Runtime.DelayedCalls.IsPending(this, methodName) ?? false;

    public override string ToString() => $"{GameObject?.Name}/{GetType().Name}";
}
