/*
 * Checks how static renderers are merged into batches by area and material. Scenery spawns a
 * static renderer, and Batches runs the batcher's Update before reading the result, so changes
 * made in between are picked up there. Merged meshes hold world-space vertices, which lets the
 * tests compare bounds with member positions. Further tests cover simpler versions by distance,
 * the vertex limit, re-merging after a change, and the far version that replaces several opaque
 * materials with one.
 */
using System.Numerics;
using Xunit;

namespace Ridgeback.Engine.Tests.Rendering;

public class StaticBatchingTests : EngineTestBase
{
    private readonly Material _bark = new("Bark");
    private readonly Material _leaves = new("Leaves");

    private MeshRenderer Scenery(Vector3 position, Material material, Mesh? mesh = null, Vector3? scale = null)
    {
        var r = Spawn<MeshRenderer>("scenery");
        // The flag is set before mesh, material and transform; those still count because merging
        // waits for the next Update.
        r.Static = true;
        r.Mesh = mesh ?? MeshBuilder.Box(Vector3.One);
        r.Material = material;
        r.Transform.Position = position;
        if (scale is { } s) r.Transform.LocalScale = s;
        return r;
    }

    private IReadOnlyList<StaticBatch> Batches()
    {
        // Batches is stale until Update has run, so tests go through this helper after each
        // change.
        Engine.Rendering.StaticBatches.Update();
        return Engine.Rendering.StaticBatches.Batches;
    }

    [Fact]
    public void Static_scenery_is_merged_per_area_and_material_in_world_space()
    {
        for (int i = 0; i < 10; i++) Scenery(new Vector3(i * 2f, 0, 5), _bark);
        for (int i = 0; i < 5; i++) Scenery(new Vector3(i * 2f, 3, 5), _leaves);
        // Three cells away from the others, this box must get its own batch even though it shares
        // their bark material.
        Scenery(new Vector3(StaticBatcher.CellSize * 3, 0, 0), _bark);
        var dynamic = Spawn<MeshRenderer>("jeep");
        dynamic.Mesh = MeshBuilder.Box(Vector3.One);

        var batches = Batches();
        Assert.Equal(3, batches.Count);
        Assert.Equal(new[] { 10, 5, 1 }, batches.OrderByDescending(b => b.Members).Select(b => b.Members));
        // Static members leave the Renderers list, which keeps the jeep alone, but RendererCount
        // still includes them: 10 + 5 + 1 + 1 = 17.
        Assert.Equal(new[] { dynamic }, Engine.Rendering.Renderers);
        Assert.Equal(17, Engine.Rendering.RendererCount);
        var bark = batches.Single(b => b.Material == _bark && b.Members == 10);
        // Box centres run from x = 0 to 18 at z = 5, and half a unit on each side gives -0.5 to
        // 18.5 and 4.5 to 5.5.
        Assert.Equal(new Vector3(-0.5f, -0.5f, 4.5f), bark.WorldBounds.Min);
        Assert.Equal(new Vector3(18.5f, 0.5f, 5.5f), bark.WorldBounds.Max);
    }

    [Fact]
    public void Scaled_and_mirrored_parts_keep_outward_normals_and_front_faces()
    {
        // The negative x scale mirrors the box, which reverses winding unless the merge swaps the
        // index order; the uneven scale also puts the normals to the test.
        var mirrored = Scenery(new Vector3(1, 0, 1), _bark, scale: new Vector3(-2, 1, 1));
        var mesh = Batches().Single().Mesh;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var a = mesh.Vertices[t[i]]; var b = mesh.Vertices[t[i + 1]]; var c = mesh.Vertices[t[i + 2]];
            var face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            var outward = Vector3.Normalize((a + b + c) / 3f - new Vector3(1, 0, 1));
            // The direction to a triangle's middle is not quite its normal: on the top face the
            // dot product is about 0.8. The limit of 0.3 leaves room for that and still rejects
            // inward faces.
            Assert.True(Vector3.Dot(face, outward) > 0.3f, $"triangle {i / 3} faces inward");
            Assert.True(Vector3.Dot(mesh.Normals[t[i]], face) > 0.99f);
        }
        // A unit box scaled by 2 has a half-width of 1; the sign of the scale must not matter.
        Assert.Equal(1f, mesh.Bounds.Extents.X, 4);
    }

    [Fact]
    public void Simpler_versions_of_members_make_simpler_versions_of_their_batch()
    {
        var tree = MeshBuilder.Sphere(1f, 12, 8);
        tree.AddLod(MeshBuilder.Sphere(1f, 6, 4), 40f);
        tree.AddLod(MeshBuilder.Box(Vector3.One), 110f);
        Scenery(new Vector3(2, 0, 2), _leaves, tree);
        Scenery(new Vector3(6, 0, 2), _leaves, tree);
        var plain = MeshBuilder.Box(new Vector3(2, 2, 2));
        Scenery(new Vector3(10, 0, 2), _leaves, plain);

        var batch = Batches().Single();
        // The batch takes over the distances of its members. The plain box has no simpler version,
        // so its full mesh goes into each of the batch's versions.
        Assert.Equal(new[] { 40f, 110f }, batch.Mesh.Lods.Select(l => l.FromDistance));
        Assert.Equal(2 * tree.TriangleCount + plain.TriangleCount, batch.Mesh.TriangleCount);
        Assert.Equal(2 * tree.Lods[0].Mesh.TriangleCount + plain.TriangleCount, batch.Mesh.ForDistance(50f).TriangleCount);
        var far = batch.Mesh.ForDistance(500f);
        // Beyond 110 both trees are boxes, and with the plain box that makes three times 12
        // triangles.
        Assert.Equal(3 * 12, far.TriangleCount);
        // Every version stands where the members stand: the first tree's box from x = 1.5, the plain box to x = 11.
        Assert.Equal(1.5f, far.Bounds.Min.X, 3);
        Assert.Equal(11f, far.Bounds.Max.X, 3);
    }

    [Fact]
    public void A_batch_never_passes_the_16_bit_vertex_limit()
    {
        var big = MeshBuilder.Sphere(1f, 100, 100);
        int per = big.VertexCount;
        // The division rounds down, so one sphere more already passes the limit, and two more
        // force at least a second batch.
        int count = Mesh.MaxVertices / per + 2;
        for (int i = 0; i < count; i++) Scenery(new Vector3(i, 0, 0), _leaves, big);
        var batches = Batches();
        Assert.True(batches.Count >= 2);
        Assert.All(batches, b => Assert.True(b.Mesh.VertexCount <= Mesh.MaxVertices));
        // The member total shows that splitting did not drop a sphere.
        Assert.Equal(count, batches.Sum(b => b.Members));
    }

    [Fact]
    public void Hiding_or_changing_a_member_merges_its_area_again_and_leaving_the_scene_empties_it()
    {
        var a = Scenery(new Vector3(0, 0, 0), _bark);
        var b = Scenery(new Vector3(3, 0, 0), _bark);
        Assert.Equal(2, Batches().Single().Members);

        b.GameObject.SetActive(false);
        Assert.Equal(1, Batches().Single().Members);
        b.GameObject.SetActive(true);
        // The two members now differ in material, so the single batch must split into two of one
        // member each.
        a.Material = _leaves;
        Assert.Equal(new[] { 1, 1 }, Batches().Select(x => x.Members));

        Engine.Scenes.Register("next", _ => { });
        Engine.Scenes.LoadNow("next");
        // Batches runs Update again here, so the old scene's members must be gone from the batcher
        // as well as from the registry.
        Assert.Empty(Batches());
        Assert.Equal(0, Engine.Rendering.RendererCount);
    }

    [Fact]
    public void Marking_a_live_renderer_static_moves_it_out_of_the_dynamic_list()
    {
        var root = Spawn<MeshRenderer>("tree");
        root.Mesh = MeshBuilder.Box(Vector3.One);
        var crown = Spawn<MeshRenderer>("crown");
        crown.Mesh = MeshBuilder.Box(Vector3.One);
        // The crown becomes a child of the root, so marking the root has to reach down the
        // hierarchy.
        crown.Transform.SetParent(root.Transform, false);
        Assert.Equal(2, Engine.Rendering.Renderers.Count);

        MeshRenderer.MarkStatic(root.GameObject);
        Assert.Empty(Engine.Rendering.Renderers);
        // Both parts have the same default material and area, so they end up in one batch.
        Assert.Equal(2, Batches().Single().Members);
    }

    [Fact]
    public void Far_away_an_area_draws_one_untextured_batch_in_its_textures_average_colours_instead_of_one_per_material()
    {
        var tree = MeshBuilder.Sphere(1f, 12, 8);
        tree.AddLod(MeshBuilder.Box(Vector3.One), 110f);
        var checks = new TextureData("checks", 2, 1);
        checks.SetPixel(0, 0, Color.White);
        checks.SetPixel(1, 0, new Color(0f, 0.5f, 1f));
        var leaves = new Material("Leaves", new Color(0.5f, 1f, 1f), checks);
        // An alpha of 0.5 makes this see-through; it is kept out of the merged far version and
        // goes on drawing as its own batch.
        var glass = new Material("Glass", new Color(1f, 1f, 1f, 0.5f));
        Scenery(new Vector3(0, 0, 0), _bark, tree);
        Scenery(new Vector3(4, 0, 0), leaves, tree);
        Scenery(new Vector3(8, 0, 0), glass, tree);

        var batches = Batches();
        var far = batches.Single(b => b.IsFarVersion);
        // Two trees, not three, at their box version: 2 × 12 = 24 triangles.
        Assert.Equal(2 * tree.Lods[0].Mesh.TriangleCount, far.Mesh.TriangleCount);
        Assert.False(far.CastShadows);
        Assert.Null(far.Material.MainTexture);
        // The leaves' colour times the texture's average (0.5, 0.75, 1); the bark's plain colour stays.
        var tints = far.Mesh.Colors.Distinct().ToList();
        Assert.Contains(new Color(0.25f, 0.75f, 1f, 1f), tints, new ColorNear());
        Assert.Contains(Color.White, tints);

        var near = new Vector3(0, 0, -5);
        var away = new Vector3(0, 0, -200);
        var glassBatch = batches.Single(b => b.Material == glass);
        // Up close the three ordinary batches draw and the far version does not. Both sides are
        // sorted by name because batch order is not part of the check.
        Assert.Equal(new[] { _bark, leaves, glass }.OrderBy(m => m.Name), batches.Where(b => b.DrawnFor(near)).Select(b => b.Material).OrderBy(m => m.Name));
        // At 200 the far version stands in for bark and leaves, while the glass batch remains.
        Assert.Equal(new[] { far, glassBatch }.OrderBy(b => b.Material.Name), batches.Where(b => b.DrawnFor(away)).OrderBy(b => b.Material.Name));
        // At the switch exactly one of the two versions draws.
        var edge = new Vector3(0, 0, -0.5f - 110f);
        // The filter leaves the bark batch and its far replacement. A count of 0 would be a gap at
        // the switch distance, and 2 would draw the trees twice.
        Assert.Equal(1, batches.Count(b => b.DrawnFor(edge) && (b.IsFarVersion || b.Material == _bark)));
    }

    private sealed class ColorNear : IEqualityComparer<Color>
    {
        public bool Equals(Color a, Color b) => MathF.Abs(a.R - b.R) < 0.01f && MathF.Abs(a.G - b.G) < 0.01f && MathF.Abs(a.B - b.B) < 0.01f && MathF.Abs(a.A - b.A) < 0.01f;
        /// <summary>
        /// Colours that count as equal must share a hash code, and nearby values cannot be hashed
        /// reliably, so one constant serves for all.
        /// </summary>
        public int GetHashCode(Color c) => 0;
    }
}
