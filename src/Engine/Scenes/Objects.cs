using System.Numerics;

namespace Ridgeback.Engine;

/// <summary>
/// Creating, finding and destroying scene objects in the current engine. The searches walk by
/// index, so calling them every frame allocates nothing.
/// </summary>
public static class Objects
{
    private static GameEngine Engine => GameEngine.Current;

    /// <summary>Adds a dormant object built in code to the active scene (or under a parent) and wakes it.</summary>
    public static GameObject Spawn(GameObject go, Transform? parent = null)
    {
        if (parent == null) return Engine.Scenes.Active.Add(go);
        go.Transform.SetParent(parent, worldPositionStays: false);
        parent.GameObject.Scene?.AddChild(go);
        return go;
    }

    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var go = template.Build();
        if (parent != null) go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        if (parent == null) return Engine.Scenes.Active.Add(go);
        parent.GameObject.Scene?.AddChild(go);
        return go;
    }

    public static GameObject Instantiate(Template template) => Instantiate(template, Vector3.Zero, Quaternion.Identity);

    /// <summary>Destroys at the end of the frame.</summary>
    public static void Destroy(GameObject? go)
    {
        if (go == null) return;
        if (!go.IsLive) { go.IsDestroyed = true; return; }
        Engine.QueueDestroy(go);
    }

    public static void Destroy(Component? c)
    {
        if (c == null) return;
        Engine.QueueDestroy(c);
    }

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject go) => Engine.Scenes.MarkSurvivor(go);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var roots = Engine.Scenes.Active.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var found = roots[i].GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public static void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        var roots = Engine.Scenes.Active.Roots;
        for (int i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>The first active object with the tag, or null.</summary>
    public static GameObject? FindWithTag(string tag) => FirstActive(tag, byTag: true);

    /// <summary>An active object by name anywhere in the active scene, or null.</summary>
    public static GameObject? Find(string name) => FirstActive(name, byTag: false);

    private static GameObject? FirstActive(string value, bool byTag)
    {
        var roots = Engine.Scenes.Active.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var found = FirstActive(roots[i], value, byTag);
            if (found != null) return found;
        }
        return null;
    }

    // Depth first, skipping inactive branches: an inactive namesake never hides an active object.
    private static GameObject? FirstActive(GameObject go, string value, bool byTag)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return null;
        if ((byTag ? go.Tag : go.Name) == value) return go;
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FirstActive(t.GetChild(i).GameObject, value, byTag);
            if (found != null) return found;
        }
        return null;
    }
}
