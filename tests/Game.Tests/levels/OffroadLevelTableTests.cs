/*
 * Checks the sixteen authored off-road levels for consistent data, drivable roads and hazards that
 * stay off the road. The static Layouts array holds one built layout per table entry, at the same
 * index, and the geometry tests read it without changing it. LevelIndices feeds the theories, so
 * each level passes or fails as its own test case. The facts look at the table as a whole: counts,
 * variety between neighbours and growing difficulty.
 */
using System.Numerics;
using Ridgeback.Game;
using Xunit;

namespace Ridgeback.Game.Tests.Levels;

/// <summary>The authored level table: every level must be drivable, fair and distinct.</summary>
public class OffroadLevelTableTests
{
    /// <summary>
    /// Static because xUnit creates a new instance of the class for each test case; an instance
    /// field would rebuild the whole table each time.
    /// </summary>
    private static readonly OffroadLevelLayout[] Layouts = BuildAll();

    private static OffroadLevelLayout[] BuildAll()
    {
        var layouts = new OffroadLevelLayout[OffroadLevelTable.Levels.Length];
        // Iterations may run on several threads, but each writes its own slot, so no lock is
        // needed and index i still matches table entry i. Parallel.For returns once they have
        // finished.
        Parallel.For(0, layouts.Length, i => layouts[i] = OffroadLevelLayout.Build(OffroadLevelTable.Levels[i]));
        return layouts;
    }

    public static TheoryData<int> LevelIndices()
    {
        var data = new TheoryData<int>();
        // LevelCount must not exceed Levels.Length, or Layouts[level] would run past its end.
        for (int i = 0; i < OffroadLevelTable.LevelCount; i++) data.Add(i);
        return data;
    }

    [Fact]
    public void Table_has_sixteen_levels_an_order_that_is_a_permutation_and_a_limit_each()
    {
        Assert.Equal(16, OffroadLevelTable.Levels.Length);
        Assert.Equal(16, OffroadLevelTable.TimeLimits.Length);
        // Sorted, the order must read 0 to 15, so a repeated index or a gap fails.
        Assert.Equal(Enumerable.Range(0, 16), OffroadLevelTable.LevelsOrder.OrderBy(x => x));
        Assert.Equal(16, OffroadLevelTable.Levels.Select(l => l.Name).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(LevelIndices))]
    public void Checkpoints_run_in_order_and_the_last_one_is_the_end_of_the_route(int level)
    {
        var design = OffroadLevelTable.Levels[level];
        Assert.InRange(design.Checkpoints.Length, 2, 6);
        // Strictly rising: two checkpoints on the same route point fail too.
        for (int i = 1; i < design.Checkpoints.Length; i++) Assert.True(design.Checkpoints[i] > design.Checkpoints[i - 1]);
        // Checkpoints are indices into Route, so a route of 10 points must end with checkpoint 9.
        Assert.Equal(design.Route.Length - 1, design.Checkpoints[^1]);
        Assert.True(design.Checkpoints[0] > 0);
    }

    [Theory]
    [MemberData(nameof(LevelIndices))]
    public void Route_never_comes_back_close_to_itself(int level)
    {
        // Two stretches closer than this would share a shoulder and fight over the ground height.
        const float minSeparation = 2f * (OffroadLevelLayout.RoadHalfWidth + OffroadLevelLayout.ShoulderWidth) - 4f;
        var path = Layouts[level].Path;
        for (int i = 0; i < path.Points.Length; i += 3)
            for (int j = i + 3; j < path.Points.Length; j += 3)
            {
                // Points near each other along the road are naturally close in a straight line, so
                // a pair is judged from three separations of road distance upwards.
                if (path.Distances[j] - path.Distances[i] < 3f * minSeparation) continue;
                Assert.True(Vector2.Distance(path.Points[i], path.Points[j]) >= minSeparation,
                    $"level {level}: {path.Points[i]} at {path.Distances[i]:F0} m and {path.Points[j]} at {path.Distances[j]:F0} m");
            }
    }

    [Theory]
    [MemberData(nameof(LevelIndices))]
    public void Track_is_climbable_and_turns_no_tighter_than_the_jeep_can(int level)
    {
        var layout = Layouts[level];
        var path = layout.Path;
        float worstGrade = 0f, worstAt = 0f, tightest = float.MaxValue;
        // The 10 m margins keep the samples at 3 m and 4 m either side of s on the path.
        for (float s = 10f; s < path.Length - 10f; s += 2f)
        {
            // The grade is the height change over 6 m of road: a rise or a drop of 1.2 m both give
            // 0.2.
            float a = layout.RoadPoint(s - 3f).Y, b = layout.RoadPoint(s + 3f).Y;
            if (MathF.Abs(b - a) / 6f > worstGrade) { worstGrade = MathF.Abs(b - a) / 6f; worstAt = s; }
            var d0 = path.DirectionAt(s - 4f);
            var d1 = path.DirectionAt(s + 4f);
            // Rounding can push the dot product of two unit vectors just past 1, where Acos
            // returns NaN; the clamp prevents that.
            float turn = MathF.Acos(Math.Clamp(Vector2.Dot(d0, d1), -1f, 1f));
            // Radius is road length over turned angle: 0.5 rad in 8 m gives 16 m and passes, 0.6
            // rad gives 13.3 m and fails. Nearly straight pieces are skipped, which also avoids
            // dividing by zero.
            if (turn > 1e-3f) tightest = MathF.Min(tightest, 8f / turn);
        }
        // A design with MaxGrade 0.2 may reach 0.35 here.
        Assert.True(worstGrade <= layout.Design.MaxGrade * 1.6f + 0.03f, $"level {level}: grade {worstGrade:F2} at {worstAt:F0} m");
        Assert.True(tightest >= 14f, $"level {level}: turn radius {tightest:F1} m");
    }

    [Theory]
    [MemberData(nameof(LevelIndices))]
    public void Hazard_volumes_keep_clear_of_the_track(int level)
    {
        var layout = Layouts[level];
        float clearance = OffroadLevelLayout.RoadHalfWidth + 1.5f;
        var volumes = layout.Ponds.SelectMany(p => p.DeepVolumes)
            .Concat(layout.Ravines.Select(r => r.FailVolume))
            .Concat(layout.OffLimits);
        foreach (var box in volumes)
            for (float s = 0; s <= layout.Path.Length; s += 1f)
            {
                var p = layout.Path.PointAt(s);
                // The centre line and both edges are probed, each edge 1.5 m beyond the road's
                // half width.
                foreach (var offset in new[] { -clearance, 0f, clearance })
                    Assert.False(box.ContainsGround(p + layout.Path.RightAt(s) * offset),
                        $"level {level}: hazard at {box.Center} reaches the track at {s:F0} m");
            }
    }

    [Theory]
    [MemberData(nameof(LevelIndices))]
    public void Fords_are_shallow_on_the_track_and_deep_beside_it(int level)
    {
        var layout = Layouts[level];
        foreach (var pond in layout.Ponds)
        {
            float onTrack = layout.Terrain.HeightAt(pond.Center.X, pond.Center.Y);
            // The pond's centre lies on the track, so the water there must be 5 to 45 cm deep.
            Assert.InRange(pond.WaterLevel - onTrack, 0.05f, 0.45f);
            // Halfway from the centre to the pond's end, sideways from the track, the depth must
            // exceed 1.8 m.
            var deep = pond.Center + pond.Across * (pond.HalfLength * 0.5f);
            Assert.True(pond.WaterLevel - layout.Terrain.HeightAt(deep.X, deep.Y) > 1.8f, $"level {level}: pond at {pond.Center} is not deep");
        }
    }

    [Theory]
    [MemberData(nameof(LevelIndices))]
    public void Deep_water_volumes_lie_under_the_drawn_water_only(int level)
    {
        // Past the oval the bank may dip below the water plane with no water drawn: drowning there looks like dry land.
        foreach (var pond in Layouts[level].Ponds)
            foreach (var box in pond.DeepVolumes)
                foreach (var corner in box.Corners())
                    Assert.True(pond.Radius(corner) <= 1f, $"level {level}: a deep volume of the pond at {pond.Center} reaches {corner}, outside the water");
    }

    [Fact]
    public void Neighbouring_levels_look_different()
    {
        var levels = OffroadLevelTable.Levels;
        Assert.True(levels.Select(l => l.Theme.Name).Distinct().Count() >= 6);
        // Neighbours may share a theme if their hill heights differ. The message counts from one,
        // so i = 1 reports levels 1 and 2.
        for (int i = 1; i < levels.Length; i++)
            Assert.True(levels[i].Theme != levels[i - 1].Theme || levels[i].HillHeight != levels[i - 1].HillHeight, $"levels {i} and {i + 1}");
        Assert.Equal(levels.Length, levels.Select(l => l.Seed).Distinct().Count());
    }

    [Fact]
    public void Difficulty_grows_over_the_table()
    {
        var lengths = Layouts.Select(l => l.Path.Length).ToArray();
        // Averages of the two halves are compared, so a single later level may still be shorter
        // than an earlier one.
        Assert.True(lengths.Take(8).Average() < lengths.Skip(8).Average());
        Assert.True(lengths[15] > 2f * lengths[0]);
        Assert.Empty(OffroadLevelTable.Levels[0].Water);
        // The three hazard kinds are added up: one pond and one cliff are enough.
        Assert.True(OffroadLevelTable.Levels.Skip(8).All(l => l.Water.Length + l.Cliffs.Length + l.OffLimits.Length >= 2));
        Assert.True(OffroadLevelTable.Levels[15].HillHeight > OffroadLevelTable.Levels[0].HillHeight * 3f);
    }
}
