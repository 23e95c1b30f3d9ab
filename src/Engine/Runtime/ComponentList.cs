namespace Ridgeback.Engine;

/// <summary>
/// A dispatch list whose adds and removes made during iteration are buffered
/// and applied at <see cref="Commit"/>, so callbacks can change it safely.
/// </summary>
internal sealed class ComponentList
{
    private readonly List<Component> _items = new();
    private readonly HashSet<Component> _members = new();
    private readonly List<(Component Component, bool Add)> _pending = new();

    public List<Component> Items => _items;
    public int Count => _items.Count;

    public void Add(Component c) => _pending.Add((c, true));
    public void Remove(Component c) => _pending.Add((c, false));

    public void Commit()
    {
        if (_pending.Count == 0) return;
        foreach (var (c, add) in _pending)
        {
            if (add) { if (_members.Add(c)) _items.Add(c); }
            else if (_members.Remove(c)) _items.Remove(c);
        }
        _pending.Clear();
    }

    /// <summary>Makes room for <paramref name="count"/> members and as many changes, so filling it in play does not grow it.</summary>
    public void Reserve(int count)
    {
        _items.EnsureCapacity(count);
        _members.EnsureCapacity(count);
        _pending.EnsureCapacity(count);
    }

    public void Clear()
    {
        _items.Clear();
        _members.Clear();
        _pending.Clear();
    }
}
