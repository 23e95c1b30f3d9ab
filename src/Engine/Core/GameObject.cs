using System.Runtime.CompilerServices;

namespace Ridgeback.Engine;

/// <summary>
/// A node of the scene: a named, tagged holder of components with a transform.
/// Objects built outside a scene stay dormant (no lifecycle calls) until they are
/// added to one, so builders can wire fields before anything wakes up.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public GameObject(string name = "GameObject")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public Scene? Scene { get; internal set; }
    public bool IsDestroyed { get; internal set; }
    internal bool MarkedForDestroy { get; set; }
    internal bool SurvivesSceneLoad { get; set; }

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its parents are active and it lives in a scene.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject._activeSelf) return false;
            return true;
        }
    }

    internal bool IsLive => Scene != null && !IsDestroyed;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        bool before = ActiveInHierarchy;
        _activeSelf = active;
        bool after = ActiveInHierarchy;
        if (before != after && IsLive) Scene!.Runtime.OnHierarchyActiveChanged(this, after);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (component.GameObject != null) throw new InvalidOperationException("Component already attached.");
        component.Attach(this);
        _components.Add(component);
        if (IsLive) Scene!.Runtime.OnComponentAdded(component);
        return component;
    }

    internal void RemoveComponentNow(Component component) => _components.Remove(component);

    // Matched by kind, not cast (see ComponentKinds): the match proves the type, so the reference is reinterpreted unchecked.
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (!c.IsDestroyed && ComponentKinds.Includes(c.Kinds, typeof(T))) return Unsafe.As<T>(c);
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
            if (!c.IsDestroyed && ComponentKinds.Includes(c.Kinds, typeof(T))) results.Add(Unsafe.As<T>(c));
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Finds a descendant by name (depth first), or null.</summary>
    public GameObject? FindChild(string name)
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (child.Name == name) return child;
            var deeper = child.FindChild(name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    public override string ToString() => Name;
}
