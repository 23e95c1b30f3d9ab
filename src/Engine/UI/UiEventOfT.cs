/*
 * Invoke passes one value to the listeners in the order they were added, working from an array
 * copy that is rebuilt only after the list changed. An exception goes to UiEventLog and the loop
 * continues.
 */
namespace Ridgeback.Engine;

/// <summary>A list of listeners taking the new value, as a slider's or toggle's change event.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    private readonly Component? _owner;
    private readonly string _name;
    private Action<T>[] _snapshot = Array.Empty<Action<T>>();
    private bool _dirty;

    public UiEvent(Component? owner = null, string name = "Event")
    {
        _owner = owner;
        _name = name;
    }

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _dirty = true;
    }

    /// <summary>
    /// The |= keeps an earlier pending change when nothing is removed here.
    /// </summary>
    public void RemoveListener(Action<T> listener) => _dirty |= _listeners.Remove(listener);

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
    }

    public void Invoke(T value)
    {
        if (_dirty) { _snapshot = _listeners.ToArray(); _dirty = false; }
        // The local reference keeps this loop on its own array if a listener invokes the event
        // again after changing the list.
        var list = _snapshot;
        for (int i = 0; i < list.Length; i++)
        {
            try { list[i](value); }
            catch (Exception ex) { UiEventLog.Report(_owner, _name, ex); }
        }
    }
}
