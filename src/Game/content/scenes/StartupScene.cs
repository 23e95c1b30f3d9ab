using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>Build index 0. Until the splash sequence exists it goes straight to the menu.</summary>
public static class StartupScene
{
    public static void Build(Scene scene)
    {
        var go = new GameObject("StartupLoader");
        go.AddComponent<StartupLoader>();
        scene.Add(go);
    }
}
