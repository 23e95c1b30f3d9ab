namespace Ridgeback.Engine;

/// <summary>
/// A list of parameterless listeners, as a button's click. A throwing listener is logged with its
/// owner's object and type and the rest still run.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();
    private readonly Component? _owner;
    private readonly string _name;
    private Action[] _snapshot = Array.Empty<Action>();
    private bool _dirty;

    public UiEvent(Component? owner = null, string name = "Event")
    {
        _owner = owner;
        _name = name;
    }

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _dirty = true;
    }

    public void RemoveListener(Action listener) => _dirty |= _listeners.Remove(listener);

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
    }

    public void Invoke()
    {
        // Listeners may add or remove listeners; iterate a copy that is rebuilt only after changes.
        if (_dirty) { _snapshot = _listeners.ToArray(); _dirty = false; }
        var list = _snapshot;
        for (int i = 0; i < list.Length; i++)
        {
            try { list[i](); }
            catch (Exception ex) { UiEventLog.Report(_owner, _name, ex); }
        }
    }
}
