using System.Numerics;

namespace Ridgeback.Engine;

/// <summary>Creating, finding and destroying scene objects in the current engine.</summary>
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
        foreach (var root in Engine.Scenes.Active.Roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public static void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var root in Engine.Scenes.Active.Roots)
            root.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>The first active object with the tag, or null.</summary>
    public static GameObject? FindWithTag(string tag)
    {
        foreach (var root in Engine.Scenes.Active.Roots)
        {
            var found = FindTag(root, tag);
            if (found != null) return found;
        }
        return null;
    }

    private static GameObject? FindTag(GameObject go, string tag)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return null;
        if (go.Tag == tag) return go;
        foreach (var child in go.Transform.Children)
        {
            var found = FindTag(child.GameObject, tag);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>An active object by name anywhere in the active scene, or null.</summary>
    public static GameObject? Find(string name)
    {
        foreach (var root in Engine.Scenes.Active.Roots)
        {
            if (!root.ActiveSelf) continue;
            if (root.Name == name) return root;
            var found = root.FindChild(name);
            if (found != null && found.ActiveInHierarchy) return found;
        }
        return null;
    }
}
