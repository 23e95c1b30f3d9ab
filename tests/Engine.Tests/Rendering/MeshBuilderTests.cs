/*
 * Checks the geometry that MeshBuilder generates and the rules Mesh enforces on its data. The
 * shape tests rely on winding: the cross product of two edges gives the side a triangle faces, and
 * that must agree with the stored normals. Other tests follow a builder from its Add calls through
 * ToMesh, where sub-mesh ranges and the vertex limit show up. The rest work on Mesh directly:
 * refused index lists, the version counter and the choice of a simpler mesh by distance.
 */
using System.Numerics;
using Xunit;

namespace Ridgeback.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    public static TheoryData<string, Mesh> ClosedShapes => new()
    {
        { "box", MeshBuilder.Box(new Vector3(2, 1, 3)) },
        { "rounded box", MeshBuilder.RoundedBox(new Vector3(2, 1, 3), 0.2f, 3) },
        { "bevelled box", MeshBuilder.RoundedBox(new Vector3(1, 1, 1), 0.1f, 1) },
        { "cylinder", MeshBuilder.Cylinder(0.5f, 2f, 12) },
        { "sphere", MeshBuilder.Sphere(1.5f, 16, 8) },
        { "cone", MeshBuilder.Cone(1f, 3f, 10) },
        { "tyre", MeshBuilder.Tyre(0.45f, 0.3f, 0.28f, 12, 0.03f) },
        { "plane", MeshBuilder.Plane(4, 4, 3, 2) },
    };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Every_triangle_winds_outward_and_agrees_with_its_vertex_normals(string shape, Mesh mesh)
    {
        Assert.True(mesh.TriangleCount > 0, shape);
        var centre = mesh.Bounds.Center;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[t[i]], b = mesh.Vertices[t[i + 1]], c = mesh.Vertices[t[i + 2]];
            // The length of this vector is twice the triangle's area, so a squared length near
            // zero means there is no direction to test.
            var face = Vector3.Cross(b - a, c - a);
            if (face.LengthSquared() < 1e-14f) continue; // degenerate slivers at poles
            var n = mesh.Normals[t[i]] + mesh.Normals[t[i + 1]] + mesh.Normals[t[i + 2]];
            Assert.True(Vector3.Dot(face, n) > 0f, $"{shape}: triangle {i / 3} winds against its normals");
            // The bounds centre serves as an inside point, which works for convex shapes. A ring
            // has faces that rightly look toward its centre, and a flat plane has no inside.
            if (shape != "plane" && shape != "tyre")
                Assert.True(Vector3.Dot(face, (a + b + c) / 3f - centre) > -1e-5f, $"{shape}: triangle {i / 3} faces inward");
        }
    }

    [Fact]
    public void Box_has_the_requested_size_and_rounded_box_stays_inside_it()
    {
        var size = new Vector3(1.8f, 0.7f, 4f);
        Assert.Equal(size, MeshBuilder.Box(size).Bounds.Size);
        var rounded = MeshBuilder.RoundedBox(size, 0.15f, 2).Bounds;
        Assert.True(Vector3.Distance(size, rounded.Size) < 1e-4f);
    }

    [Fact]
    public void Transforms_colours_and_sub_meshes_are_kept_when_merging()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.One, Matrix4x4.CreateTranslation(0, 2, 0), Color.Red);
        b.BeginSubMesh();
        // A scale of -1 on one axis mirrors the box and would turn its triangles inside out, so
        // merging has to reverse their index order.
        b.AddMesh(MeshBuilder.Box(Vector3.One), Matrix4x4.CreateScale(-1, 1, 1), Color.Blue);
        var mesh = b.ToMesh("merged");

        Assert.Equal(2, mesh.SubMeshes.Count);
        // A box is 6 faces of 2 triangles, so 36 indices; the second sub-mesh starts where the
        // first ends.
        Assert.Equal(new SubMesh(0, 36), mesh.SubMeshes[0]);
        Assert.Equal(new SubMesh(36, 36), mesh.SubMeshes[1]);
        Assert.Equal(2.5f, mesh.Bounds.Max.Y, 4);
        Assert.Equal(Color.Red, mesh.Colors[0]);
        Assert.Equal(Color.Blue, mesh.Colors[^1]);
        // The mirrored copy must still wind outward.
        for (int i = 36; i < 72; i += 3)
        {
            var t = mesh.Triangles;
            var face = Vector3.Cross(mesh.Vertices[t[i + 1]] - mesh.Vertices[t[i]], mesh.Vertices[t[i + 2]] - mesh.Vertices[t[i]]);
            // The mirrored box is centred on the origin, so a corner's own position points outward
            // and can stand in for the outward direction.
            Assert.True(Vector3.Dot(face, mesh.Vertices[t[i]]) > 0f);
        }
    }

    [Fact]
    public void More_vertices_than_16_bit_indices_reach_are_refused()
    {
        var b = new MeshBuilder();
        b.AddPlane(10, 10, 300, 300); // 301² = 90,601 vertices
        var ex = Assert.Throws<InvalidOperationException>(() => b.ToMesh("too big"));
        Assert.Contains("65535", ex.Message);
        Assert.Throws<ArgumentException>(() => new Mesh().SetData(new Vector3[Mesh.MaxVertices + 1], Array.Empty<int>()));
    }

    [Theory]
    [InlineData(new[] { 0, 1 }, "multiple of 3")]
    [InlineData(new[] { 0, 1, 3 }, "outside")]
    public void Bad_index_lists_are_refused_with_a_clear_message(int[] indices, string expected)
    {
        // There are 3 vertices, so valid indices are 0 to 2. Two indices make no whole triangle,
        // and index 3 is one past the end.
        var ex = Assert.Throws<ArgumentException>(() => new Mesh("m").SetData(new Vector3[3], indices));
        Assert.Contains(expected, ex.Message);
    }

    [Fact]
    public void Changing_data_bumps_the_version_so_backends_re_upload()
    {
        var mesh = MeshBuilder.Box(Vector3.One);
        int v = mesh.Version;
        mesh.Vertices[0] = new Vector3(0, 5, 0);
        // Call this after writing into the vertex array: the version must rise and the bounds must
        // take in the corner moved to y = 5.
        mesh.MarkChanged();
        Assert.True(mesh.Version > v);
        Assert.Equal(5f, mesh.Bounds.Max.Y);
    }

    [Fact]
    public void A_mesh_hands_out_the_simplest_version_its_distance_has_reached()
    {
        var full = MeshBuilder.Sphere(1f, 12, 8);
        var simpler = MeshBuilder.Sphere(1f, 6, 4);
        var simplest = MeshBuilder.Box(Vector3.One);
        full.AddLod(simpler, 40f);
        full.AddLod(simplest, 110f);
        // A threshold belongs to the simpler mesh: 39.9 still gives the full one, 40 the next.
        // Past the last threshold the simplest stays in use.
        Assert.Same(full, full.ForDistance(0f));
        Assert.Same(full, full.ForDistance(39.9f));
        Assert.Same(simpler, full.ForDistance(40f));
        Assert.Same(simplest, full.ForDistance(1e6f));
        Assert.Throws<ArgumentException>(() => full.AddLod(MeshBuilder.Box(Vector3.One), 100f)); // distances must rise
        Assert.Throws<ArgumentException>(() => full.AddLod(full, 200f));
        // NaN compares false with any number, so a plain "not greater than" test would let it
        // through.
        Assert.Throws<ArgumentException>(() => simplest.AddLod(simpler, float.NaN));
    }
}
