/*
 * Holds the fixed data for the off-road levels as parallel arrays plus one helper that makes the
 * routes readable. A menu level is first looked up in LevelsOrder, and the resulting index picks
 * the design in Levels; OffroadLevelScene then lays that design out and uses the same index to
 * name its content template. The arrays are filled once, when the type is first used, and P runs
 * during that step to turn flat number lists into route points. The fields are readonly, but their
 * elements are not, so callers share the same arrays and must treat them as constants.
 */
using System.Numerics;

namespace Ridgeback.Game;

/// <summary>
/// The sixteen levels of the off-road mode, easiest first: routes grow longer, climbs steeper,
/// water and drops appear, and the clock leaves less slack.
/// </summary>
public static class OffroadLevelTable
{
    /// <summary>
    /// Must equal the length of LevelsOrder, TimeLimits and Levels, which hold sixteen entries
    /// each; nothing here checks it. The scene passes this number to LevelChoice to pick a level
    /// and then indexes LevelsOrder with the answer, so a count above the array length could lead
    /// to an index out of range, while a smaller one would leave the last entries out of the
    /// choice. Adding a level therefore means one new entry in each array and a new value here.
    /// </summary>
    public const int LevelCount = 16;

    /// <summary>Authored levels in play order: menu level i plays design LevelsOrder[i].</summary>
    public static readonly int[] LevelsOrder = { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15 };

    /// <summary>
    /// Countdown of each level index in seconds: about 1.75 times the autopilot's run on the first
    /// level, narrowing to about 1.55 times on the last.
    /// </summary>
    public static readonly int[] TimeLimits =
    {
        45, 50, 55, 70, 75, 85, 85, 85,
        100, 95, 100, 100, 105, 110, 110, 115,
    };

    /// <summary>
    /// The position of an entry is its identity: it is the value stored in LevelsOrder and the
    /// number that names the level's content template, so moving an entry pairs it with another
    /// entry's template. In each entry the checkpoint indices rise and the last one is the final
    /// route point, so a route that gains or loses points needs its Checkpoints checked too. For
    /// example, the last level has 19 points and ends at index 18. Within a level, the first
    /// arguments of its water, cliff and off-limits hazards lie between 0 and 1 and are at least
    /// 0.10 apart.
    /// </summary>
    public static readonly OffroadLevelDesign[] Levels =
    {
        new()
        {
            // This route has 14 numbers, so P makes 7 points with indices 0 to 6. Checkpoints 3
            // and 6 are then the points (10, -45) and (150, 40), the second being the finish.
            // Properties that an entry leaves out keep the defaults of OffroadLevelDesign: this
            // level has no water, cliffs or off-limits ground, a hill spacing of 90 metres and 8
            // loose props. The next level also omits the tree and rock counts and so gets 140 and
            // 50.
            Name = "Meadow Warm-up", Briefing = "Two gates across the meadow. Get a feel for the jeep.",
            Theme = LevelTheme.Meadow, Seed = 11, HillHeight = 3f, MaxGrade = 0.08f, TreeCount = 110, RockCount = 30,
            Route = P(-140, -60, -90, -40, -40, -30, 10, -45, 60, -30, 110, 0, 150, 40),
            Checkpoints = new[] { 3, 6 },
        },
        new()
        {
            Name = "Birch Hollow", Briefing = "Wind down through the birches and out of the hollow.",
            Theme = LevelTheme.Birch, Seed = 23, HillHeight = 4f, MaxGrade = 0.10f,
            Route = P(-150, 40, -100, 60, -50, 50, -10, 10, 20, -40, 70, -70, 130, -60, 170, -20),
            Checkpoints = new[] { 4, 7 },
        },
        new()
        {
            Name = "Creek Ford", Briefing = "Cross the creek at the ford. The water beside it is deep.",
            Theme = LevelTheme.Meadow, Seed = 37, HillHeight = 4f, MaxGrade = 0.10f,
            Route = P(-170, -80, -120, -90, -70, -70, -30, -30, 0, 20, 40, 50, 90, 50, 140, 20, 180, -20),
            Checkpoints = new[] { 3, 6, 8 },
            Water = new[] { new WaterCrossing(0.44f) },
        },
        new()
        {
            Name = "Pine Switchback", Briefing = "Climb the pine slope. Keep away from the ravine's edge.",
            Theme = LevelTheme.Pine, Seed = 41, HillHeight = 7f, MaxGrade = 0.13f,
            Route = P(-160, 120, -110, 100, -60, 110, -10, 90, 20, 50, 10, 0, -30, -40, -10, -90, 40, -110, 100, -100, 150, -70),
            Checkpoints = new[] { 4, 7, 10 },
            Cliffs = new[] { new CliffDrop(0.52f, +1) },
        },
        new()
        {
            Name = "Red Rock Wash", Briefing = "Through the dry wash. The fenced quarry is off limits.",
            Theme = LevelTheme.RedRock, Seed = 53, HillHeight = 6f, MaxGrade = 0.13f,
            Route = P(-180, 0, -130, 30, -80, 20, -40, -20, 10, -40, 60, -20, 90, 30, 100, 80, 90, 130, 130, 160, 180, 150, 210, 110),
            Checkpoints = new[] { 3, 6, 9, 11 },
            Water = new[] { new WaterCrossing(0.30f, HalfLength: 26f) },
            OffLimits = new[] { new OffLimitsArea(0.62f, -1) },
        },
        new()
        {
            Name = "Misty Highlands", Briefing = "Long climbs in the mist. Trust the arrow.",
            Theme = LevelTheme.Highland, Seed = 67, HillHeight = 9f, HillSpacing = 110f, MaxGrade = 0.16f,
            Route = P(-170, -150, -120, -130, -70, -140, -20, -110, 10, -60, -10, -10, -60, 20, -90, 70, -60, 120, -10, 140, 50, 130, 100, 100, 150, 110),
            Checkpoints = new[] { 3, 6, 9, 12 },
            Cliffs = new[] { new CliffDrop(0.70f, -1) },
        },
        new()
        {
            Name = "Twin Fords", Briefing = "Two rivers to ford. Stay on the stones.",
            Theme = LevelTheme.Birch, Seed = 71, HillHeight = 6f, MaxGrade = 0.14f,
            Route = P(-190, 60, -140, 80, -90, 70, -40, 40, 0, 0, 40, -40, 90, -60, 140, -40, 170, 10, 150, 60, 110, 100, 60, 130, 10, 150),
            Checkpoints = new[] { 3, 6, 9, 12 },
            Water = new[] { new WaterCrossing(0.27f), new WaterCrossing(0.73f, HalfLength: 36f) },
        },
        new()
        {
            Name = "Canyon Rim", Briefing = "Drops on both sides. One wrong turn and it is over.",
            Theme = LevelTheme.RedRock, Seed = 83, HillHeight = 8f, MaxGrade = 0.15f,
            Route = P(-200, -100, -150, -110, -100, -90, -60, -50, -40, 0, -50, 50, -20, 100, 30, 120, 80, 100, 110, 60, 130, 10, 170, -20, 200, -70),
            Checkpoints = new[] { 3, 6, 9, 12 },
            Cliffs = new[] { new CliffDrop(0.20f, -1), new CliffDrop(0.50f, +1), new CliffDrop(0.80f, +1) },
        },
        new()
        {
            Name = "Autumn Loop", Briefing = "Five gates through the autumn woods.",
            Theme = LevelTheme.Autumn, Seed = 97, HillHeight = 7f, MaxGrade = 0.15f, TreeCount = 170,
            Route = P(-160, -160, -110, -150, -60, -160, -10, -140, 30, -100, 40, -50, 10, -10, -40, 10, -90, 30, -120, 80, -100, 130, -50, 160, 10, 160, 60, 140, 110, 150, 160, 130),
            Checkpoints = new[] { 3, 6, 9, 12, 15 },
            Water = new[] { new WaterCrossing(0.58f) },
            OffLimits = new[] { new OffLimitsArea(0.30f, +1) },
        },
        new()
        {
            Name = "Marsh Crossing", Briefing = "Three fords through the marsh. Deep pools all around.",
            Theme = LevelTheme.Marsh, Seed = 101, HillHeight = 5f, MaxGrade = 0.14f,
            Route = P(-200, 0, -150, -20, -100, -10, -50, 20, 0, 40, 50, 20, 90, -20, 110, -70, 90, -120, 40, -150, -10, -160, -60, -140, -110, -120, -160, -130, -200, -160),
            Checkpoints = new[] { 3, 6, 9, 12, 14 },
            Water = new[] { new WaterCrossing(0.18f), new WaterCrossing(0.48f, HalfLength: 38f), new WaterCrossing(0.80f) },
        },
        new()
        {
            Name = "Quarry Run", Briefing = "Past the quarries: fenced ground means a failed run.",
            Theme = LevelTheme.Highland, Seed = 113, HillHeight = 8f, MaxGrade = 0.16f,
            Route = P(-200, 150, -150, 160, -100, 140, -60, 100, -50, 50, -80, 0, -120, -40, -110, -90, -60, -120, 0, -120, 50, -90, 70, -40, 60, 10, 90, 60, 140, 80, 190, 60),
            Checkpoints = new[] { 3, 6, 9, 12, 15 },
            OffLimits = new[] { new OffLimitsArea(0.25f, -1), new OffLimitsArea(0.55f, +1), new OffLimitsArea(0.85f, -1) },
            Cliffs = new[] { new CliffDrop(0.40f, +1) },
        },
        new()
        {
            Name = "Glacier Melt", Briefing = "Meltwater rivers cut the valley twice.",
            Theme = LevelTheme.Glacier, Seed = 127, HillHeight = 10f, HillSpacing = 120f, MaxGrade = 0.17f,
            Route = P(-210, -60, -160, -80, -110, -70, -70, -40, -40, 0, -50, 50, -90, 90, -80, 140, -30, 170, 20, 150, 50, 110, 60, 60, 100, 30, 150, 20, 190, -20, 200, -80),
            Checkpoints = new[] { 3, 6, 9, 12, 15 },
            Water = new[] { new WaterCrossing(0.24f), new WaterCrossing(0.76f, HalfLength: 40f) },
            Cliffs = new[] { new CliffDrop(0.50f, -1) },
        },
        new()
        {
            Name = "Thunder Ridge", Briefing = "Steep ridges and deep gullies. Six gates to the top.",
            Theme = LevelTheme.Highland, Seed = 131, HillHeight = 12f, HillSpacing = 120f, MaxGrade = 0.19f,
            Route = P(-200, -180, -150, -170, -100, -180, -50, -160, -10, -120, 0, -70, -30, -20, -80, 10, -120, 50, -110, 100, -70, 130, -20, 120, 30, 90, 80, 90, 120, 120, 160, 160, 210, 170),
            Checkpoints = new[] { 3, 5, 8, 11, 14, 16 },
            Cliffs = new[] { new CliffDrop(0.35f, +1), new CliffDrop(0.65f, -1) },
            Water = new[] { new WaterCrossing(0.85f) },
        },
        new()
        {
            Name = "Lakeside Trail", Briefing = "Four fords along the lakes. Keep your line.",
            Theme = LevelTheme.Marsh, Seed = 149, HillHeight = 7f, MaxGrade = 0.16f,
            Route = P(-220, 100, -170, 120, -120, 110, -70, 80, -30, 40, -20, -10, -50, -60, -100, -90, -120, -140, -80, -180, -20, -190, 40, -170, 80, -130, 100, -80, 130, -30, 160, 20, 200, 50),
            Checkpoints = new[] { 3, 6, 9, 11, 14, 16 },
            Water = new[] { new WaterCrossing(0.15f), new WaterCrossing(0.38f), new WaterCrossing(0.62f), new WaterCrossing(0.88f) },
            OffLimits = new[] { new OffLimitsArea(0.50f, +1) },
        },
        new()
        {
            Name = "Dusk Descent", Briefing = "Race the sunset over ridges, rivers and drops.",
            Theme = LevelTheme.Dusk, Seed = 163, HillHeight = 11f, HillSpacing = 115f, MaxGrade = 0.19f,
            Route = P(-220, -200, -170, -190, -120, -200, -70, -180, -30, -140, -20, -90, -50, -40, -90, -10, -130, 30, -140, 80, -110, 130, -60, 150, -10, 130, 30, 90, 70, 60, 120, 60, 170, 90, 210, 130),
            Checkpoints = new[] { 3, 6, 9, 12, 15, 17 },
            Water = new[] { new WaterCrossing(0.30f), new WaterCrossing(0.72f) },
            Cliffs = new[] { new CliffDrop(0.50f, -1) },
            OffLimits = new[] { new OffLimitsArea(0.88f, +1) },
        },
        new()
        {
            Name = "Ridgeback Summit", Briefing = "The whole mountain in one run. Good luck.",
            Theme = LevelTheme.Glacier, Seed = 179, HillHeight = 13f, HillSpacing = 125f, MaxGrade = 0.20f,
            Route = P(-230, 0, -180, -30, -130, -30, -90, -60, -70, -110, -30, -150, 20, -170, 70, -150, 100, -110, 100, -60, 70, -20, 30, 10, 10, 60, 30, 110, 80, 140, 130, 130, 170, 100, 210, 120, 230, 170),
            Checkpoints = new[] { 3, 6, 9, 12, 15, 18 },
            Water = new[] { new WaterCrossing(0.20f), new WaterCrossing(0.60f) },
            Cliffs = new[] { new CliffDrop(0.40f, +1), new CliffDrop(0.80f, -1) },
            OffLimits = new[] { new OffLimitsArea(0.70f, +1) },
        },
    };

    /// <summary>
    /// Lets a route be written as one flat list of x, z, x, z and so on, with whole numbers
    /// converted to float by the compiler. The order of the pairs is kept, which matters because
    /// Checkpoints refers to points by index. The second number of a pair lands in the vector's Y
    /// but means z on the ground, as Route defines it. An empty list gives an empty array.
    /// </summary>
    private static Vector2[] P(params float[] xz)
    {
        // Integer division sets the number of points, so 14 numbers give 7 points. With an odd
        // count the last number has no partner and is dropped without an error: 15 numbers also
        // give 7 points. A number missing from the middle of a list shifts every later pair,
        // turning z values into x values.
        var points = new Vector2[xz.Length / 2];
        // Point i reads elements 2i and 2i + 1, so point 3 of the first level comes from elements
        // 6 and 7, which are 10 and -45. The highest element read is twice the point count minus
        // one, which stays inside the list for odd counts too.
        for (int i = 0; i < points.Length; i++) points[i] = new Vector2(xz[2 * i], xz[2 * i + 1]);
        return points;
    }
}
