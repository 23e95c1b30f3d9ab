/*
 * Checks what rays, linecasts and sphere casts report against boxes, terrain and bodies with child
 * colliders. Wall places boxes along the X axis, and rays sent through them at height 1 give
 * distances that follow from the box positions. Several tests change the scene between casts, to
 * pin down when a query sees the change.
 */
using System.Numerics;
using Xunit;

namespace Ridgeback.Engine.Tests.Simulation;

public class RaycastTests : PhysicsTestBase
{
    /// <summary>
    /// The box is 1 thick, so its near face lies half a unit before x: a wall at 5 is hit at 4.5 by
    /// a ray from the origin side.
    /// </summary>
    private BoxCollider Wall(float x, int layer, string name, bool trigger = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(x, 1, 0);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(1, 2, 2);
        box.Layer = layer;
        box.IsTrigger = trigger;
        Objects.Spawn(go);
        return box;
    }

    /// <summary>
    /// Bit n of the mask stands for layer n. Clearing bit 0 hides "near", so "far" answers at 9.5;
    /// bit 5 alone matches no wall; clearing bit 2 hides "sensor" even though triggers are allowed.
    /// </summary>
    [Theory]
    [InlineData(Physics.AllLayers, false, "near", 4.5f)]
    [InlineData(~(1 << 0), false, "far", 9.5f)]
    [InlineData(1 << 5, false, null, 0f)]
    [InlineData(Physics.AllLayers, true, "sensor", 1.5f)]
    [InlineData(~(1 << 2), true, "near", 4.5f)]
    public void Rays_see_what_the_layer_mask_and_trigger_flag_allow(int mask, bool hitTriggers, string? expected, float distance)
    {
        Wall(2f, 2, "sensor", trigger: true);
        Wall(5f, 0, "near");
        Wall(10f, 3, "far");

        bool hit = Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitX, 50f, out var info, mask, hitTriggers);
        Assert.Equal(expected != null, hit);
        // On a miss there is no collider to inspect, so the remaining checks apply to hits only.
        if (expected == null) return;
        Assert.Equal(expected, info.Collider.Name);
        Assert.Equal(distance, info.Distance, 3);
        Assert.Equal(new Vector3(-1, 0, 0), info.Normal);
        Assert.Equal(new Vector3(distance, 1, 0), info.Point);
    }

    [Fact]
    public void Linecasts_stop_at_their_end_and_rays_pass_out_of_a_collider_they_start_in()
    {
        Wall(5f, 0, "near");
        Wall(10f, 0, "far");
        // The near face is at 4.5: a line ending at 4.4 falls short of it, and one ending at 4.6
        // reaches it.
        Assert.False(Physics.Linecast(new Vector3(0, 1, 0), new Vector3(4.4f, 1, 0)));
        Assert.True(Physics.Linecast(new Vector3(0, 1, 0), new Vector3(4.6f, 1, 0), out var hit));
        Assert.Equal("near", hit.Collider.Name);

        // Starts at the centre of "near", which must not be reported, so the ray goes on to "far".
        Assert.True(Physics.Raycast(new Vector3(5, 1, 0), Vector3.UnitX, 50f, out hit));
        Assert.Equal("far", hit.Collider.Name);
        // A direction of zero length counts as a miss and must not throw.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.Zero, 10f, out _));
    }

    [Fact]
    public void Colliders_are_seen_as_soon_as_they_are_enabled_and_gone_when_disabled()
    {
        var wall = Wall(5f, 0, "near");
        Assert.True(Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitX, 50f, out _));
        // No step runs between these changes and the casts, so queries must see them at once.
        wall.Enabled = false;
        Assert.False(Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitX, 50f, out _));
        wall.Enabled = true;
        wall.Size = new Vector3(3, 2, 2);
        Assert.True(Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitX, 50f, out var hit));
        // The wall is now 3 thick, so its near face is at 5 - 1.5 = 3.5.
        Assert.Equal(3.5f, hit.Distance, 3);
    }

    [Fact]
    public void Static_colliders_follow_their_parents_when_moved_from_code()
    {
        var group = new GameObject("group");
        var wall = new GameObject("wall");
        wall.Transform.SetParent(group.Transform, false);
        wall.Transform.LocalPosition = new Vector3(5, 1, 0);
        wall.AddComponent<BoxCollider>();
        Objects.Spawn(group);
        Steps(1);
        Assert.True(Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitX, 50f, out var hit));
        Assert.Equal(4.5f, hit.Distance, 3);

        // Only the parent moves. The wall goes from x = 5 to 8, so the distance grows from 4.5 to
        // 7.5 once a step has run.
        group.Transform.Position = new Vector3(3, 0, 0);
        Steps(1);
        Assert.True(Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitX, 50f, out hit));
        Assert.Equal(7.5f, hit.Distance, 3);
    }

    [Fact]
    public void Rays_down_onto_terrain_grid_vertices_and_edges_never_miss()
    {
        Terrain(20, 1f, (x, z) => 0.1f * x);
        int misses = 0;
        // Half steps over cells of size 1 land exactly on vertices, on edge midpoints and on cell
        // centres, where a ray could slip between two triangles. 0.5 is exact in binary, so the
        // loops do reach 5.
        for (float x = -5f; x <= 5f; x += 0.5f)
            for (float z = -5f; z <= 5f; z += 0.5f)
            {
                if (!Physics.Raycast(new Vector3(x, 5, z), -Vector3.UnitY, 20f, out var hit)) { misses++; continue; }
                Assert.Equal(0.1f * x, hit.Point.Y, 2);
                // A slope of 0.1 gives a normal with Y of about 0.995.
                Assert.True(hit.Normal.Y > 0.99f);
            }
        Assert.Equal(0, misses);
        Assert.False(Physics.Raycast(new Vector3(0, -5, 0), Vector3.UnitY, 20f, out _)); // from below: back faces
    }

    [Fact]
    public void The_height_field_samples_the_same_surface_the_terrain_collider_has()
    {
        var random = new Random(7);
        var terrain = Terrain(16, 2f, (x, z) => (float)random.NextDouble() * 3f);
        var field = terrain.Data!;
        var origin = terrain.Transform.Position;
        for (int i = 0; i < 60; i++)
        {
            // Local coordinates run from the terrain's corner, so the same pair serves the field
            // directly and the ray after adding origin.
            float lx = (float)random.NextDouble() * field.SizeX, lz = (float)random.NextDouble() * field.SizeZ;
            Assert.True(Physics.Raycast(origin + new Vector3(lx, 10, lz), -Vector3.UnitY, 20f, out var hit));
            // Hit points are in world space, so the terrain's own height is taken off before
            // comparing with the local sample.
            Assert.InRange(hit.Point.Y - origin.Y - field.SampleHeight(lx, lz), -1e-3f, 1e-3f);
            // A loose check: the two normals may differ by up to 60°, while heights must agree to
            // a millimetre.
            Assert.True(Vector3.Dot(field.SampleNormal(lx, lz), hit.Normal) > 0.5f);
        }
    }

    [Fact]
    public void Sphere_casts_report_the_travel_of_the_centre()
    {
        Ground();
        Assert.True(Physics.SphereCast(new Vector3(0, 5, 0), 0.5f, -Vector3.UnitY, out var hit, 20f));
        // The centre stops one radius above the ground, at y = 0.5, so it has travelled 4.5 and
        // not the full 5 to the surface.
        Assert.Equal(4.5f, hit.Distance, 2);
        Assert.True(hit.Normal.Y > 0.99f, $"normal {hit.Normal}");
        Assert.Equal("ground", hit.Collider.Name);
    }

    [Fact]
    public void Hits_on_a_bodys_child_collider_name_the_body()
    {
        var rb = Box(new Vector3(5, 1, 0), name: "car");
        rb.UseGravity = false;
        var bumper = new GameObject("bumper");
        bumper.Transform.LocalPosition = new Vector3(-1, 0, 0);
        bumper.AddComponent<BoxCollider>();
        // The child sits at x = 5 - 1 = 4, which puts its near face at 3.5, ahead of the body's
        // own box.
        Objects.Spawn(bumper, rb.Transform);
        Assert.True(Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitX, 50f, out var hit));
        Assert.Equal("bumper", hit.Collider.Name);
        // The collider names the part that was struck, while the rigidbody is the one on its
        // parent.
        Assert.Same(rb, hit.Rigidbody);
        Assert.Equal(3.5f, hit.Distance, 3);
    }
}
