using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>"gameplay_day_snow": modes 2 and 3, on the sixteen career levels with their own time limits.</summary>
public static class GameplayDaySnowScene
{
    public static void Build(Scene scene)
    {
        var context = GameplayScene.BuildShell(scene, StoredKeys.ModeCareer);
        context.Countdown.timeToCompleteLevels = CareerLevelTable.TimeLimits;
        CareerWorld.Build(context);
    }
}
