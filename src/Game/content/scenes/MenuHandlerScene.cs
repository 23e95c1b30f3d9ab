using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>"MenuHandler", build index 1. A stand-in menu with one play button until the real menu exists.</summary>
public static class MenuHandlerScene
{
    public static void Build(Scene scene)
    {
        var go = new GameObject("MenuPlaceholder");
        go.AddComponent<MenuPlaceholder>();
        scene.Add(go);
    }
}
