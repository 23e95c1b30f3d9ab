using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// The level content templates: the sixteen off-road levels of mode 1 and the sixteen career
/// levels that the career scene's spawner loads by its folder prefix. Each builds its content
/// when it is instantiated; the geometry behind it is worked out once per run.
/// </summary>
public static class LevelTemplates
{
    public const string OffroadPrefix = "Levels/Offroad/";
    /// <summary>The folder prefix the career scene's spawner loads "Level1" … "Level16" from.</summary>
    public const string CareerPrefix = "Levels/Career/";

    public static string OffroadName(int designIndex) => OffroadPrefix + "Level" + (designIndex + 1);
    public static string CareerName(int level) => CareerPrefix + "Level" + (level + 1);

    public static void Register(ResourceRegistry resources)
    {
        for (int i = 0; i < OffroadLevelTable.LevelCount; i++)
        {
            var design = OffroadLevelTable.Levels[i];
            resources.AddTemplate(OffroadName(i), () => OffroadLevelContent.Build(OffroadLevelLayout.For(design), new TrackVisuals(design.Theme, design.Seed)));
        }
        for (int i = 0; i < CareerLevelTable.LevelCount; i++)
        {
            int level = i;
            resources.AddTemplate(CareerName(level), () => BuildCareer(level));
        }
    }

    private static GameObject BuildCareer(int level)
    {
        var theme = CareerLevelTable.Theme(level);
        int seed = CareerLevelTable.Seed(level);
        var visuals = new TrackVisuals(theme, seed);
        var looks = new EnvironmentLooks(theme, seed);
        var root = CareerLevelTable.IsRampLevel(level)
            ? RampCourseContent.Build(RampCourseLayout.For(CareerLevelTable.Ramp(level)), visuals, looks)
            : OffroadLevelContent.Build(OffroadLevelLayout.For(CareerLevelTable.Offroad(level)), visuals, looks);
        CareerProps.Add(root, CareerLevelTable.Layout(level), level, visuals);
        return root;
    }
}
