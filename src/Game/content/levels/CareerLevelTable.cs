/*
 * Holds the design data of the career levels and turns a level index into a design, a layout or
 * its texts. The parity of the index picks the table, and half the index picks the row, so the
 * off-road and ramp tables interleave into one list. Layout passes the chosen design to the
 * matching layout builder; the text, theme and seed lookups read straight from the design.
 * TimeLimits is indexed by the whole level index instead, so moving a design to another row means
 * moving its time as well.
 */
using System.Numerics;

namespace Ridgeback.Game;

/// <summary>
/// The sixteen levels of the career and night modes, easiest first. Even indices are off-road
/// levels over hills, odd indices ramp courses over a valley that fails the level. Each plays in
/// the day forest, in snow or at night; the environment dresses the same geometry.
/// </summary>
public static class CareerLevelTable
{
    /// <summary>
    /// Must equal the entries in TimeLimits and the two design tables together, here 8 off-road
    /// plus 8 ramp. Valid indices are 0 to 15; 16 would ask for row 8 of an eight-row table and
    /// throw.
    /// </summary>
    public const int LevelCount = 16;

    /// <summary>
    /// Countdown of each level index in seconds, the 4 s loading cover included (the countdown runs
    /// from the scene's first frame): about 1.7 times the autopilot's slowest run (of day, snow,
    /// night and the night mode) on the first levels, narrowing to about 1.45 times on the last.
    /// </summary>
    public static readonly int[] TimeLimits =
    {
        40, 45, 50, 65, 60, 60, 65, 70,
        70, 90, 75, 100, 75, 105, 100, 130,
    };

    /// <summary>
    /// Level 5 gives 5 % 2 = 1, a ramp course, and 5 / 2 = 2 picks RampLevels[2], First Leap. Level
    /// 4 gives 0 and picks OffroadLevels[2], Beaver Ford.
    /// </summary>
    public static bool IsRampLevel(int level) => level % 2 == 1;

    /// <summary>The off-road design of an even level index.</summary>
    public static OffroadLevelDesign Offroad(int level) => OffroadLevels[level / 2];

    /// <summary>The ramp course of an odd level index.</summary>
    public static RampCourseDesign Ramp(int level) => RampLevels[level / 2];

    /// <summary>
    /// Parity has to be tested before either lookup, because the halved index hides it: Ramp(4) and
    /// Ramp(5) both return RampLevels[2], so a wrong call yields another level's design and no
    /// error. Both builders return a TrackLayout, so callers need not know which kind of level they
    /// have.
    /// </summary>
    public static TrackLayout Layout(int level) =>
        IsRampLevel(level) ? RampCourseLayout.For(Ramp(level)) : OffroadLevelLayout.For(Offroad(level));

    /// <summary>
    /// This and the next three lookups repeat the parity test because the two design types are read
    /// separately; a new property common to both kinds needs the same pattern.
    /// </summary>
    public static string Name(int level) => IsRampLevel(level) ? Ramp(level).Name : Offroad(level).Name;
    public static string Briefing(int level) => IsRampLevel(level) ? Ramp(level).Briefing : Offroad(level).Briefing;
    public static LevelTheme Theme(int level) => IsRampLevel(level) ? Ramp(level).Theme : Offroad(level).Theme;
    public static int Seed(int level) => IsRampLevel(level) ? Ramp(level).Seed : Offroad(level).Seed;

    /// <summary>
    /// Row n is level 2n, so High Timber in row 7 is level 14 with 100 seconds. Inserting or
    /// reordering rows shifts the levels against TimeLimits, and a longer route or steeper grade
    /// calls for a new time. Water, Cliffs and OffLimits are arrays because a level may have
    /// several; an entry that leaves a member out keeps the default of OffroadLevelDesign.
    /// CliffDrop(0.45f, -1) puts a ravine 45 percent along the route on the left, with the record's
    /// default size.
    /// </summary>
    public static readonly OffroadLevelDesign[] OffroadLevels =
    {
        new()
        {
            // The twelve route numbers below make six points, numbered 0 to 5. Checkpoints rise
            // and end on the number of the last route point, here 5, a pattern the entries of both
            // tables keep; adding or removing a point means renumbering them.
            Name = "Forest Trail", Briefing = "An easy run through the woods. Two gates, then the finish.",
            Theme = LevelTheme.Meadow, Seed = 201, HillHeight = 2.5f, MaxGrade = 0.07f, TreeCount = 130, RockCount = 30, LooseProps = 6,
            Route = P(-110, -40, -60, -30, -10, -35, 40, -20, 90, 0, 130, 30),
            Checkpoints = new[] { 2, 5 },
        },
        new()
        {
            Name = "Logging Road", Briefing = "Follow the loggers' road over the low hills.",
            Theme = LevelTheme.Pine, Seed = 211, HillHeight = 4f, MaxGrade = 0.09f, TreeCount = 150,
            Route = P(-130, 60, -80, 70, -30, 50, 10, 10, 40, -40, 90, -60, 140, -50),
            Checkpoints = new[] { 2, 4, 6 },
        },
        new()
        {
            Name = "Beaver Ford", Briefing = "Ford the stream where the beavers dammed it. Stay on the stones.",
            Theme = LevelTheme.Birch, Seed = 223, HillHeight = 4f, MaxGrade = 0.10f,
            Route = P(-150, -70, -100, -80, -50, -60, -10, -20, 20, 30, 70, 50, 120, 40, 160, 0),
            Checkpoints = new[] { 3, 5, 7 },
            Water = new[] { new WaterCrossing(0.42f) },
        },
        new()
        {
            Name = "Gully Run", Briefing = "A deep gully beside the track. Keep your wheels on the road.",
            Theme = LevelTheme.Pine, Seed = 233, HillHeight = 6f, MaxGrade = 0.12f,
            Route = P(-160, 100, -110, 90, -60, 100, -20, 70, 0, 20, -20, -30, 10, -80, 60, -100, 120, -90),
            Checkpoints = new[] { 3, 5, 8 },
            Cliffs = new[] { new CliffDrop(0.45f, -1) },
        },
        new()
        {
            Name = "Quarry Lane", Briefing = "Past the fenced quarry and through the creek.",
            Theme = LevelTheme.Highland, Seed = 241, HillHeight = 6f, MaxGrade = 0.13f,
            Route = P(-170, 0, -120, 30, -70, 20, -30, -20, 20, -40, 70, -20, 100, 30, 110, 80, 150, 120, 200, 120),
            Checkpoints = new[] { 3, 5, 7, 9 },
            Water = new[] { new WaterCrossing(0.70f) },
            OffLimits = new[] { new OffLimitsArea(0.32f, -1) },
        },
        new()
        {
            Name = "Ridge Woods", Briefing = "Up over the ridge and down through the woods.",
            Theme = LevelTheme.Meadow, Seed = 251, HillHeight = 8f, HillSpacing = 105f, MaxGrade = 0.15f,
            Route = P(-180, -120, -130, -110, -80, -120, -30, -90, 0, -40, -20, 10, -60, 50, -70, 100, -30, 140, 30, 150, 90, 130),
            Checkpoints = new[] { 3, 5, 8, 10 },
            Cliffs = new[] { new CliffDrop(0.62f, +1) },
            Water = new[] { new WaterCrossing(0.30f) },
        },
        new()
        {
            Name = "Three Rivers", Briefing = "Three fords and a drop. The deep water is all around.",
            Theme = LevelTheme.Marsh, Seed = 263, HillHeight = 6f, MaxGrade = 0.14f,
            Route = P(-190, 40, -140, 60, -90, 50, -40, 20, 0, -20, 40, -60, 90, -80, 140, -60, 170, -10, 150, 40, 110, 80, 60, 110),
            Checkpoints = new[] { 3, 6, 9, 11 },
            Water = new[] { new WaterCrossing(0.22f), new WaterCrossing(0.55f), new WaterCrossing(0.84f) },
            Cliffs = new[] { new CliffDrop(0.40f, +1) },
        },
        new()
        {
            Name = "High Timber", Briefing = "The long way over the mountain: six gates, water, drops and fences.",
            Theme = LevelTheme.Highland, Seed = 277, HillHeight = 11f, HillSpacing = 115f, MaxGrade = 0.17f,
            Route = P(-200, -160, -150, -150, -100, -160, -50, -140, -10, -100, 0, -50, -30, 0, -80, 30, -110, 80, -90, 130, -40, 150, 10, 130, 50, 90, 100, 80, 150, 110, 190, 150),
            Checkpoints = new[] { 3, 5, 8, 10, 13, 15 },
            Water = new[] { new WaterCrossing(0.25f), new WaterCrossing(0.78f) },
            Cliffs = new[] { new CliffDrop(0.52f, -1) },
            OffLimits = new[] { new OffLimitsArea(0.90f, +1) },
        },
    };

    /// <summary>
    /// Row n is level 2n + 1: Sawmill Run in row 5 is level 11, the level CareerProps names for its
    /// sawmill, so moving that row would part the two. Pieces are listed with their first number
    /// rising along the course, and a Plank leaves out the last argument that Ramp and Jump give.
    /// Briefings quote what the data holds, so change them together: Canopy Line promises three
    /// jumps and a long plank, and has three Jump pieces and one Plank.
    /// </summary>
    public static readonly RampCourseDesign[] RampLevels =
    {
        new()
        {
            // Ramp routes start at the origin and run first along +Z, unlike the off-road ones.
            // HalfWidth is given where a deck departs from the default, as is DeckHeight on the
            // last two courses.
            Name = "Timber Deck", Briefing = "A wide deck high over the valley. Gentle ramps, no jumps.",
            Theme = LevelTheme.Meadow, Seed = 301, HalfWidth = 4.5f,
            Route = P(0, 0, 0, 60, 20, 110, 70, 140, 130, 150, 190, 150),
            Checkpoints = new[] { 2, 5 },
            Pieces = new[] { new RampPiece(RampPieceKind.Ramp, 80f, 30f, 3f), new RampPiece(RampPieceKind.Ramp, 200f, 30f, -2f) },
        },
        new()
        {
            Name = "Switchback Deck", Briefing = "Climb and drop through banked turns. Do not look down.",
            Theme = LevelTheme.Pine, Seed = 311, HalfWidth = 4.2f,
            Route = P(0, 0, 0, 70, 30, 120, 90, 130, 140, 100, 170, 50, 220, 30, 280, 30),
            Checkpoints = new[] { 2, 4, 7 },
            Pieces = new[] { new RampPiece(RampPieceKind.Ramp, 50f, 30f, 4f), new RampPiece(RampPieceKind.Ramp, 190f, 25f, -3f), new RampPiece(RampPieceKind.Ramp, 300f, 30f, 2f) },
        },
        new()
        {
            Name = "First Leap", Briefing = "Your first jump: keep your speed up on the kicker.",
            Theme = LevelTheme.Birch, Seed = 321,
            Route = P(0, 0, 0, 50, 0, 100, 0, 150, 40, 200, 100, 220, 160, 220, 220, 220),
            Checkpoints = new[] { 3, 5, 7 },
            Pieces = new[] { new RampPiece(RampPieceKind.Jump, 95f, 3.5f, 0.3f), new RampPiece(RampPieceKind.Ramp, 250f, 30f, 2.5f) },
        },
        new()
        {
            Name = "Plank Walk", Briefing = "A narrow plank, then a gap. Steady hands.",
            Theme = LevelTheme.Meadow, Seed = 331,
            Route = P(0, 0, 0, 60, 0, 120, 40, 170, 100, 190, 160, 190, 220, 190, 260, 150, 270, 90),
            Checkpoints = new[] { 2, 5, 8 },
            Pieces = new[] { new RampPiece(RampPieceKind.Plank, 68f, 28f), new RampPiece(RampPieceKind.Jump, 255f, 4f, 0.4f), new RampPiece(RampPieceKind.Ramp, 340f, 30f, -2f) },
        },
        new()
        {
            Name = "Double Gap", Briefing = "Two gaps and a fast banked turn between them.",
            Theme = LevelTheme.Pine, Seed = 341,
            Route = P(0, 0, 0, 80, 0, 160, 40, 210, 100, 230, 180, 230, 260, 230, 310, 190, 320, 120, 320, 40),
            Checkpoints = new[] { 2, 5, 9 },
            Pieces = new[]
            {
                new RampPiece(RampPieceKind.Jump, 100f, 4.5f, 0.5f), new RampPiece(RampPieceKind.Jump, 305f, 4.5f, 0.3f),
                new RampPiece(RampPieceKind.Ramp, 440f, 30f, 3f),
            },
        },
        new()
        {
            Name = "Sawmill Run", Briefing = "Five gates over the old sawmill: ramps, a plank and a jump.",
            Theme = LevelTheme.Birch, Seed = 351,
            Route = P(0, 0, 0, 70, 0, 140, 50, 190, 120, 200, 190, 200, 250, 170, 280, 110, 280, 40, 260, -30, 200, -70, 130, -70),
            Checkpoints = new[] { 2, 4, 7, 9, 11 },
            Pieces = new[]
            {
                new RampPiece(RampPieceKind.Jump, 95f, 4.5f, 0.4f), new RampPiece(RampPieceKind.Plank, 270f, 24f),
                new RampPiece(RampPieceKind.Ramp, 420f, 30f, 3f), new RampPiece(RampPieceKind.Ramp, 560f, 30f, -3f),
            },
        },
        new()
        {
            Name = "Canopy Line", Briefing = "High above the canopy: three jumps and a long plank.",
            Theme = LevelTheme.Pine, Seed = 361, DeckHeight = 14f,
            Route = P(0, 0, 0, 80, 0, 160, 0, 240, 50, 290, 120, 300, 200, 300, 280, 300, 330, 260, 350, 190, 350, 110, 350, 30),
            Checkpoints = new[] { 3, 6, 9, 11 },
            Pieces = new[]
            {
                new RampPiece(RampPieceKind.Jump, 100f, 4.5f, 0.4f), new RampPiece(RampPieceKind.Jump, 190f, 5f, 0.3f),
                new RampPiece(RampPieceKind.Plank, 400f, 36f), new RampPiece(RampPieceKind.Ramp, 540f, 30f, -3f),
                new RampPiece(RampPieceKind.Jump, 640f, 5f, 0.5f),
            },
        },
        new()
        {
            Name = "Ridgeback Sky Run", Briefing = "The whole sky course: every jump, every plank, six gates.",
            Theme = LevelTheme.Highland, Seed = 371, DeckHeight = 14f, HalfWidth = 3.8f,
            Route = P(0, 0, 0, 90, 0, 180, 0, 270, 40, 330, 110, 350, 190, 350, 270, 350, 340, 330, 380, 270, 390, 190, 390, 110, 390, 30, 350, -30),
            Checkpoints = new[] { 2, 4, 6, 8, 10, 13 },
            Pieces = new[]
            {
                new RampPiece(RampPieceKind.Jump, 90f, 4.5f, 0.4f), new RampPiece(RampPieceKind.Jump, 205f, 5f, 0.4f),
                new RampPiece(RampPieceKind.Plank, 420f, 40f), new RampPiece(RampPieceKind.Ramp, 560f, 30f, 3f),
                new RampPiece(RampPieceKind.Jump, 680f, 5f, 0.6f), new RampPiece(RampPieceKind.Plank, 760f, 30f),
            },
        },
    };

    /// <summary>
    /// Pairs a flat list of ground coordinates into points, so routes stay readable in the tables.
    /// P(0, 0, 0, 60) gives (0, 0) and (0, 60). The Y of each Vector2 holds the world Z, not a
    /// height.
    /// </summary>
    private static Vector2[] P(params float[] xz)
    {
        // Integer division makes the numbers count in pairs: twelve give six points, none give an
        // empty array, and an unpaired last number is left out.
        var points = new Vector2[xz.Length / 2];
        for (int i = 0; i < points.Length; i++) points[i] = new Vector2(xz[2 * i], xz[2 * i + 1]);
        return points;
    }
}
