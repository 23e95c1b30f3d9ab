/*
 * Builds the shared gameplay shell with its default off-road mode, then lets OffroadWorld fill it.
 */
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>"gameplay_offroad": mode 1.</summary>
public static class GameplayOffroadScene
{
    public static void Build(Scene scene)
    {
        var context = GameplayScene.BuildShell(scene);
        OffroadWorld.Build(context);
    }
}
