/*
 * Checks the generated terrain grid against two things that rely on it: the physics height field
 * built from the same samples, and the track with its start pose.
 */
using System.Numerics;
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Game.Tests.Levels;

public class HeightGridTests
{
    [Fact]
    public void Ground_heights_match_the_physics_surface_between_samples()
    {
        var layout = OffroadLevelLayout.For(OffroadLevelTable.Levels[3]);
        var grid = layout.Terrain;
        var field = new HeightField(grid.CountX, grid.CountZ, grid.CellSize, grid.Heights);
        // The fixed seed repeats the same 2000 points, so a mismatch can be reproduced.
        var random = new Random(5);
        for (int i = 0; i < 2000; i++)
        {
            float x = grid.MinX + random.NextSingle() * (grid.MaxX - grid.MinX);
            float z = grid.MinZ + random.NextSingle() * (grid.MaxZ - grid.MinZ);
            // The height field counts from its own corner, hence the subtracted origin; the grid
            // takes world coordinates.
            Assert.Equal(field.SampleHeight(x - grid.Origin.X, z - grid.Origin.Z), grid.HeightAt(x, z), 3);
        }
    }

    [Fact]
    public void The_track_runs_on_the_ground_and_the_start_sits_just_above_it()
    {
        var layout = OffroadLevelLayout.For(OffroadLevelTable.Levels[0]);
        for (float s = 0; s < layout.Path.Length; s += 7f)
        {
            var p = layout.Path.PointAt(s);
            // Zero decimals compares heights rounded to whole units, leaving room for small
            // differences between road and ground.
            Assert.Equal(layout.RoadHeightAt(s), layout.Terrain.HeightAt(p.X, p.Y), 0);
        }
        var start = layout.Start.Position;
        Assert.InRange(start.Y - layout.Terrain.HeightAt(start.X, start.Z), 0.5f, 1.2f);
        var ahead = layout.Path.DirectionAt(layout.Start.Along);
        var facing = Vector3.Transform(Vector3.UnitZ, layout.Start.Rotation);
        // A dot product above 0.99 keeps the jeep within about eight degrees of the route.
        Assert.True(Vector2.Dot(ahead, new Vector2(facing.X, facing.Z)) > 0.99f);
    }
}
