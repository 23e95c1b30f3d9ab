using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>"gameplay_day_snow": modes 2 and 3. For now the off-road world stands in for its levels.</summary>
public static class GameplayDaySnowScene
{
    public static void Build(Scene scene)
    {
        var context = GameplayScene.BuildShell(scene, StoredKeys.ModeCareer);
        OffroadWorld.Build(context);
    }
}
