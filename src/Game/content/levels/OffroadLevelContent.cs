/*
 * Turns a computed off-road layout into game objects under one root, which Build returns without
 * adding it to a scene. Each step reads positions from the layout and heights from its terrain
 * grid, so road, signs, fences and tufts all follow the ground that the collider uses. The
 * optional looks argument separates the two kinds of level: with it the ground, road and scenery
 * are re-dressed and grass, mud and a finish volume are added, and without it the theme's own
 * materials remain. Hazards are trigger volumes that act through a tag, a component or both. The
 * ground, scenery and loose prop builders are public, so other kinds of course can reuse them.
 */
using System.Numerics;
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// The content of an off-road level, built as one dormant hierarchy for its level template:
/// terrain, track, water, drops and fenced ground, trees, rocks and loose props, and in the
/// career modes the finish volume and the environment dressing.
/// </summary>
public static class OffroadLevelContent
{
    /// <summary>
    /// Shared by deep water and fords, so the tag says only that there is water; the PlayerDrown
    /// component marks the deep part.
    /// </summary>
    public const string WaterTag = "Water";
    // Career ground: half the widest grid, about four chunks a level. Each chunk is a draw and
    // most of that open ground is in sight from the track (and from the ramp decks) anyway.
    // The off-road mode's smaller chunks measured as fast or faster behind its denser woods.
    private const int CareerChunkCells = (OffroadLevelLayout.MaxGridSide + 1) / 2;
    private const int OffroadChunkCells = 48;
    // Seen from this far (metres to the chunk's box) a cell is a few pixels tall: half or a quarter of the samples look the same.
    private static readonly TerrainLod[] GroundLods = { new(2, 40f), new(4, 120f) };

    /// <param name="looks">The career environments' materials and components; null keeps the level's own theme.</param>
    public static GameObject Build(OffroadLevelLayout layout, TrackVisuals visuals, EnvironmentLooks? looks = null)
    {
        var root = new GameObject("Level Content " + layout.Design.Name);
        BuildTerrain(root, layout, visuals, looks);
        BuildRoad(root, layout, visuals, looks);
        BuildWater(root, layout, visuals);
        BuildDrops(root, layout, visuals);
        BuildOffLimits(root, layout, visuals);
        BuildScenery(root, layout.Trees, layout.Rocks, visuals, looks);
        BuildLooseProps(root, layout.LooseProps, visuals);
        if (looks != null)
        {
            looks.DressGrass(root, GrassTufts(layout));
            BuildMudPatches(root, layout, looks);
            // Only levels with career looks get this volume.
            Volume(root, "Finish", layout.FinishVolume, CollisionDetection.FinishTag);
        }
        return root;
    }

    /// <summary>Tufts along the verges, clear of the track, water and gates.</summary>
    private static List<Vector3> GrassTufts(OffroadLevelLayout layout)
    {
        // A fixed seed per design gives the same tufts every time the level is built.
        var random = new Random(layout.Design.Seed * 31 + 7);
        var tufts = new List<Vector3>();
        var path = layout.Path;
        for (float along = 4f; along < path.Length; along += 2.2f)
            for (int side = -1; side <= 1; side += 2)
            {
                // The random number is drawn before the spot is tested, so a rejected tuft does
                // not shift the ones after it. Tufts land between 1.2 and 10.2 metres outside the
                // road edge.
                float lateral = OffroadLevelLayout.RoadHalfWidth + 1.2f + random.NextSingle() * 9f;
                var p = path.PointAt(along) + path.RightAt(along) * (side * lateral);
                // The second test looks at the whole route, not just this stretch: near a bend, a
                // point beside one part can fall on another.
                if (layout.IsHazard(p, 2f) || path.TryNearest(p, OffroadLevelLayout.RoadHalfWidth + 0.8f, out _, out _)) continue;
                // Sunk by 5 centimetres so that no gap shows under a tuft on sloping ground.
                tufts.Add(new Vector3(p.X, layout.Terrain.HeightAt(p.X, p.Y) - 0.05f, p.Y));
            }
        return tufts;
    }

    /// <summary>Mud across the track between the gates, away from fords and gates.</summary>
    private static void BuildMudPatches(GameObject root, OffroadLevelLayout layout, EnvironmentLooks looks)
    {
        var group = Child(root, "Mud");
        float previous = 0f;
        foreach (var gate in layout.Checkpoints)
        {
            // Places the patch 55 percent of the way from the previous gate, or from the route's
            // start for the first one. Gates at 100 and 200 give patches at 55 and 155.
            float at = previous + (gate.Along - previous) * 0.55f;
            // Moved on before the hazard test, so a skipped patch does not stretch the next
            // interval. The gates have to be in route order.
            previous = gate.Along;
            var p = layout.Path.PointAt(at);
            if (layout.IsHazard(p, 10f)) continue;
            looks.AddMudPatch(group, layout.PoseAt(at, 0f), OffroadLevelLayout.RoadHalfWidth - 0.5f, 5f);
        }
    }

    private static void BuildTerrain(GameObject root, OffroadLevelLayout layout, TrackVisuals visuals, EnvironmentLooks? looks)
    {
        var grid = layout.Terrain;
        float low = float.MaxValue, high = float.MinValue;
        foreach (float h in grid.Heights) { low = MathF.Min(low, h); high = MathF.Max(high, h); }
        // The dry colour's range is relative to this level's own relief: heights from 0 to 20 give
        // 11 and 18. On flat ground both limits equal the one height.
        float dryFrom = low + (high - low) * 0.55f, dryTo = low + (high - low) * 0.9f;
        // This tint counts only without looks, as BuildGround uses the plain shade tint otherwise.
        BuildGround(root, grid, visuals, looks, (p, n) => visuals.GroundTint(p, n, dryFrom, dryTo));
    }

    /// <summary>The terrain's collider and chunks; with career looks the environment picks their material.</summary>
    public static void BuildGround(GameObject root, HeightGrid grid, TrackVisuals visuals, EnvironmentLooks? looks, Func<Vector3, Vector3, Color> themeTint)
    {
        var terrain = Child(root, "Terrain");
        terrain.Transform.Position = grid.Origin;
        // The collider gets its own copy of the heights, so later changes to the grid do not reach
        // it.
        terrain.AddComponent<TerrainCollider>().Data = new HeightField(grid.CountX, grid.CountZ, grid.CellSize, (float[])grid.Heights.Clone());
        // The chunks are built from zero because the terrain object already stands at the grid's
        // origin; passing the origin here too would shift them twice.
        var chunks = TerrainMeshBuilder.BuildChunks(grid.Heights, grid.CountX, grid.CountZ, grid.CellSize, Vector3.Zero,
            uvPerMetre: 0.2f, chunkCells: looks != null ? CareerChunkCells : OffroadChunkCells, tint: looks != null ? TrackVisuals.ShadeTint : themeTint,
            lods: GroundLods);
        var renderers = new List<MeshRenderer>();
        foreach (var mesh in chunks)
        {
            var chunk = TrackVisuals.Visual(mesh.Name, mesh, visuals.Ground, terrain.Transform);
            var r = chunk.GetComponent<MeshRenderer>()!;
            r.CastShadows = false;
            renderers.Add(r);
        }
        // Runs after the loop because the environment dresses all chunks together.
        looks?.DressGround(root, renderers);
    }

    private static void BuildRoad(GameObject root, OffroadLevelLayout layout, TrackVisuals visuals, EnvironmentLooks? looks)
    {
        // The road is a strip of vertex rows, five across and 1.5 metres apart, laid over the
        // terrain.
        const int across = 5;
        const float step = 1.5f;
        var path = layout.Path;
        // A path of 100 metres gives 67 rows, the last at 99.
        int rows = (int)(path.Length / step) + 1;
        var vertices = new Vector3[rows * across];
        var uvs = new Vector2[rows * across];
        for (int r = 0; r < rows; r++)
        {
            // The limit keeps a rounding error in the last row from reading past the path's end.
            float s = Math.Min(r * step, path.Length);
            var centre = path.PointAt(s);
            var right = path.RightAt(s);
            for (int c = 0; c < across; c++)
            {
                // Runs from 0 at the left edge to 1 at the right, which the next line maps to
                // minus and plus RoadHalfWidth.
                float t = c / (float)(across - 1);
                var p = centre + right * ((t * 2f - 1f) * OffroadLevelLayout.RoadHalfWidth);
                // Each vertex takes its own ground height, so the strip bends with slopes across
                // the track too. The lift of 7 centimetres keeps the terrain from showing through
                // or flickering.
                vertices[r * across + c] = new Vector3(p.X, layout.Terrain.HeightAt(p.X, p.Y) + 0.07f, p.Y);
                // The texture spans the width once and repeats every 6 metres along the route.
                uvs[r * across + c] = new Vector2(t, s / 6f);
            }
        }
        var triangles = new int[(rows - 1) * (across - 1) * 6];
        int k = 0;
        for (int r = 0; r < rows - 1; r++)
            for (int c = 0; c < across - 1; c++)
            {
                int a = r * across + c;
                // Left, next row, right: this order turns the face upwards. Reversing it would
                // flip the recalculated normals as well.
                triangles[k++] = a; triangles[k++] = a + across; triangles[k++] = a + 1;
                triangles[k++] = a + 1; triangles[k++] = a + across; triangles[k++] = a + across + 1;
            }
        var mesh = new Mesh("Track");
        mesh.SetData(vertices, triangles, null, uvs);
        mesh.RecalculateNormals();
        var road = TrackVisuals.Visual("Track", mesh, visuals.Road, root.Transform).GetComponent<MeshRenderer>()!;
        road.CastShadows = false;
        if (looks != null) looks.DressMud(road, looks.Track, looks.SnowTrack);
    }

    // ---- hazards -------------------------------------------------------------------------------

    private static void BuildWater(GameObject root, OffroadLevelLayout layout, TrackVisuals visuals)
    {
        int n = 0;
        foreach (var pond in layout.Ponds)
        {
            var group = Child(root, "Pond " + n++);
            var surface = TrackVisuals.Visual("Water Surface", PondSurface(pond), visuals.Water, group.Transform);
            surface.GetComponent<MeshRenderer>()!.CastShadows = false;
            surface.AddComponent<watermoving>();
            foreach (var box in pond.DeepVolumes)
            {
                // Deep water carries the drowning component; the ford below has the same tag
                // without it, so it can be told apart as passable.
                var volume = Volume(group, "Deep Water", box, WaterTag);
                volume.AddComponent<PlayerDrown>();
            }
            Volume(group, "Ford", pond.FordVolume, WaterTag);
        }
    }

    private static Mesh PondSurface(PondLayout pond)
    {
        // A flat fan of one centre vertex and 40 rim vertices, 9 degrees apart.
        const int segments = 40;
        var vertices = new Vector3[segments + 1];
        var uvs = new Vector2[segments + 1];
        vertices[0] = new Vector3(pond.Center.X, pond.WaterLevel, pond.Center.Y);
        uvs[0] = new Vector2(0.5f, 0.5f);
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            // HalfLength is measured along Across and HalfWidth along Along. The rim starts at the
            // Across end and reaches the Along end at index 10.
            var p = pond.Center + pond.Across * (MathF.Cos(a) * pond.HalfLength) + pond.Along * (MathF.Sin(a) * pond.HalfWidth);
            vertices[i + 1] = new Vector3(p.X, pond.WaterLevel, p.Y);
            uvs[i + 1] = new Vector2(p.X / 8f, p.Y / 8f);
        }
        var triangles = new int[segments * 3];
        for (int i = 0; i < segments; i++)
        {
            triangles[i * 3] = 0;
            // The remainder closes the fan: the last segment, 39, joins rim vertex 40 back to
            // vertex 1.
            triangles[i * 3 + 1] = 1 + (i + 1) % segments;
            triangles[i * 3 + 2] = 1 + i;
        }
        var normals = new Vector3[vertices.Length];
        // The surface is level, so straight-up normals are exact and need no calculation.
        Array.Fill(normals, Vector3.UnitY);
        var mesh = new Mesh("Pond");
        mesh.SetData(vertices, triangles, normals, uvs);
        return mesh;
    }

    private static void BuildDrops(GameObject root, OffroadLevelLayout layout, TrackVisuals visuals)
    {
        int n = 0;
        foreach (var ravine in layout.Ravines)
        {
            var group = Child(root, "Ravine " + n++);
            // Failing comes from the component here, not from a tag, unlike the fenced ground.
            Volume(group, "Ravine Floor", ravine.FailVolume, "Untagged").AddComponent<Level_failed>();
            // Warning signs on the rim, facing the track.
            for (int i = -1; i <= 1; i++)
            {
                // Three signs stand at minus half, zero and plus half of HalfLength, 1.5 metres
                // outside the rim. A HalfLength of 20 puts them at -10, 0 and 10.
                var p = ravine.Center + ravine.Along * (i * ravine.HalfLength * 0.5f) - ravine.Across * (ravine.HalfWidth + 1.5f);
                var sign = TrackVisuals.Visual("Drop Sign", visuals.SignMesh, visuals.Sign, group.Transform);
                sign.Transform.Position = new Vector3(p.X, layout.Terrain.HeightAt(p.X, p.Y), p.Y);
                sign.Transform.Rotation = EulerAngles.ToQuaternion(0f, TrackPose.YawOf(-ravine.Across), 0f);
            }
            // Called once the signs have their final poses, as static objects are not expected to
            // move afterwards.
            MeshRenderer.MarkStatic(group);
        }
    }

    private static void BuildOffLimits(GameObject root, OffroadLevelLayout layout, TrackVisuals visuals)
    {
        int n = 0;
        foreach (var box in layout.OffLimits)
        {
            var group = Child(root, "Off Limits " + n++);
            // No component is added: the tag alone marks entry as a failure.
            Volume(group, "Fenced Ground", box, CollisionDetection.FailedTag);
            var corners = box.Corners();
            // One mesh for the whole fence: its posts would otherwise fall into several merged areas.
            var fence = new MeshBuilder();
            for (int side = 0; side < 4; side++)
            {
                var a = corners[side];
                var b = corners[(side + 1) % 4];
                // About one post every 3 metres, and at least two on a short side. A side of 28
                // metres gets 9 posts, 3.11 apart.
                int posts = Math.Max(2, (int)(Vector2.Distance(a, b) / 3f));
                for (int i = 0; i < posts; i++)
                {
                    // The fraction never reaches 1, so the end corner is left to the next side's
                    // first post and no corner gets two.
                    var p = Vector2.Lerp(a, b, i / (float)posts);
                    // World positions are baked into the mesh, which fits because the group stays
                    // at the origin.
                    fence.AddMesh(visuals.FencePostMesh, Matrix4x4.CreateTranslation(p.X, layout.Terrain.HeightAt(p.X, p.Y) + 0.65f, p.Y));
                }
            }
            TrackVisuals.Visual("Fence", fence.ToMesh("Fence"), visuals.Fence, group.Transform);
            for (int i = 0; i < 4; i++)
            {
                var p = Vector2.Lerp(corners[i], corners[(i + 1) % 4], 0.5f);
                var sign = TrackVisuals.Visual("Keep Out Sign", visuals.SignMesh, visuals.Sign, group.Transform);
                sign.Transform.Position = new Vector3(p.X, layout.Terrain.HeightAt(p.X, p.Y), p.Y);
                // Each side turns the sign a further quarter: a box yaw of 30 gives 30, 120, 210
                // and 300 degrees.
                sign.Transform.Rotation = EulerAngles.ToQuaternion(0f, box.YawDegrees + i * 90f, 0f);
            }
            MeshRenderer.MarkStatic(group);
        }
    }

    // ---- scenery and props ------------------------------------------------------------------------

    /// <summary>Trees and rocks with their colliders; shared with the ramp courses' valleys.</summary>
    public static void BuildScenery(GameObject root, List<PropPlacement> treePlaces, List<PropPlacement> rockPlaces, TrackVisuals visuals, EnvironmentLooks? looks)
    {
        var trees = Child(root, "Trees");
        foreach (var t in treePlaces)
        {
            var tree = Child(trees, "Tree");
            tree.Transform.Position = t.Position;
            tree.Transform.Rotation = EulerAngles.ToQuaternion(0f, t.YawDegrees, 0f);
            // The scale reaches the trunk, crown and collider alike, so a scale of 1.5 makes the
            // 3.2 metre trunk box 4.8 high.
            tree.Transform.LocalScale = new Vector3(t.Scale);
            var trunkVisual = TrackVisuals.Visual("Trunk", visuals.TrunkMesh, visuals.Bark, tree.Transform, new Vector3(0f, 1.6f, 0f));
            var crown = TrackVisuals.Visual("Crown", visuals.CrownMesh, visuals.Foliage, tree.Transform);
            looks?.DressTree(crown.GetComponent<MeshRenderer>()!, trunkVisual.GetComponent<MeshRenderer>()!);
            var trunk = tree.AddComponent<BoxCollider>();
            // Only the trunk blocks the jeep; the crown has no collider. Centred at half its
            // height, the box stands on the tree's base.
            trunk.Size = new Vector3(0.5f, 3.2f, 0.5f);
            trunk.Center = new Vector3(0f, 1.6f, 0f);
        }
        var rocks = Child(root, "Rocks");
        foreach (var r in rockPlaces)
        {
            // The remainder wraps any non-negative variant onto the available meshes: with three
            // of them, variant 4 uses mesh 1.
            var rock = TrackVisuals.Visual("Rock", visuals.RockMeshes[r.Variant % visuals.RockMeshes.Length], visuals.Rock, rocks.Transform);
            rock.Transform.Position = r.Position;
            rock.Transform.Rotation = EulerAngles.ToQuaternion(0f, r.YawDegrees, 0f);
            rock.Transform.LocalScale = new Vector3(r.Scale);
            rock.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 1.2f, 1.6f);
            looks?.DressRock(rock.GetComponent<MeshRenderer>()!);
        }
        // Trees and rocks are marked static after placing. Loose props are not, because their
        // rigid bodies have to move.
        MeshRenderer.MarkStatic(trees);
        MeshRenderer.MarkStatic(rocks);
    }

    /// <summary>Crates and barrels the jeep knocks away.</summary>
    public static void BuildLooseProps(GameObject root, List<PropPlacement> places, TrackVisuals visuals)
    {
        var props = Child(root, "Loose Props");
        foreach (var p in places)
        {
            bool barrel = p.Variant == 1;
            var prop = Child(props, barrel ? "Barrel" : "Crate");
            prop.Tag = CollisionDetection.HitEffectTag;
            // Half the height of the collider below: 0.9 for a barrel, 1 for a crate.
            float half = barrel ? 0.45f : 0.5f;
            // The prop's origin is its centre, so it is lifted by half its height, plus 2
            // centimetres so that it does not start inside the ground.
            prop.Transform.Position = p.Position + new Vector3(0f, half + 0.02f, 0f);
            prop.Transform.Rotation = EulerAngles.ToQuaternion(0f, p.YawDegrees, 0f);
            var body = prop.AddComponent<Rigidbody>();
            body.Mass = barrel ? 35f : 20f;
            prop.AddComponent<BoxCollider>().Size = barrel ? new Vector3(0.64f, 0.9f, 0.64f) : Vector3.One;
            // The barrel mesh is lowered by half its height to line up with the collider centred
            // on the prop; the crate mesh needs no shift.
            TrackVisuals.Visual("Mesh", barrel ? visuals.BarrelMesh : visuals.CrateMesh, barrel ? visuals.Barrel : visuals.Crate, prop.Transform,
                barrel ? new Vector3(0f, -0.45f, 0f) : Vector3.Zero);
        }
    }

    private static GameObject Child(GameObject parent, string name) => LevelShell.Child(parent, name);

    private static GameObject Volume(GameObject parent, string name, OrientedBox box, string tag) => LevelShell.Volume(parent, name, box, tag);
}
