/*
 * Checks that TerrainMeshBuilder turns a height grid into chunk meshes and collision data without
 * gaps, flipped triangles or lighting seams. Hills supplies a grid stored row by row, with x
 * running fastest. The later tests add coarser versions of each chunk, whose edges no longer match
 * their neighbours; hanging skirts must cover the difference. Versions, Seam and At serve that
 * check: they list a chunk's meshes, extract the edge along a seam and read its height at any x.
 */
using System.Numerics;
using Xunit;

namespace Ridgeback.Engine.Tests.Rendering;

public class TerrainMeshBuilderTests
{
    private static float[] Hills(int nx, int nz)
    {
        var h = new float[nx * nz];
        for (int z = 0; z < nz; z++)
            for (int x = 0; x < nx; x++)
                h[z * nx + x] = 3f * MathF.Sin(x * 0.21f) * MathF.Cos(z * 0.17f) + 0.02f * x;
        return h;
    }

    [Theory]
    [InlineData(300, 300, 254)] // large: each chunk must stay under 65,535 vertices
    [InlineData(130, 70, 64)]   // ragged edge chunks
    [InlineData(2, 2, 64)]      // one cell
    public void Chunks_cover_every_cell_once_and_fit_16_bit_indices(int nx, int nz, int chunkCells)
    {
        var chunks = TerrainMeshBuilder.BuildChunks(Hills(nx, nz), nx, nz, 1f, Vector3.Zero, chunkCells: chunkCells);
        int triangles = 0;
        foreach (var c in chunks)
        {
            Assert.True(c.VertexCount <= Mesh.MaxVertices);
            triangles += c.TriangleCount;
        }
        // Each cell is two triangles, so 130 × 70 points give 129 × 69 × 2 = 17,802. No coarser
        // versions are requested here, so the count is of ground alone.
        Assert.Equal((nx - 1) * (nz - 1) * 2, triangles);
    }

    [Fact]
    public void Triangles_face_up_and_heights_and_normals_match_the_grid_across_seams()
    {
        const int nx = 40, nz = 33;
        const float cell = 2f;
        var origin = new Vector3(-40, 1, -30);
        var h = Hills(nx, nz);
        // 39 cells by 32 split at 16 make chunks of 16, 16 and 7 by 16 and 16, so there are seams
        // in both directions.
        var chunks = TerrainMeshBuilder.BuildChunks(h, nx, nz, cell, origin, chunkCells: 16);
        // Holds the first normal found at each grid point. Points on a seam occur in more than one
        // chunk and are compared with it.
        var seen = new Dictionary<(int, int), Vector3>();
        foreach (var mesh in chunks)
        {
            var t = mesh.Triangles;
            for (int i = 0; i < t.Length; i += 3)
            {
                var face = Vector3.Cross(mesh.Vertices[t[i + 1]] - mesh.Vertices[t[i]], mesh.Vertices[t[i + 2]] - mesh.Vertices[t[i]]);
                Assert.True(face.Y > 0f, "terrain triangle faces down");
            }
            for (int v = 0; v < mesh.VertexCount; v++)
            {
                var p = mesh.Vertices[v];
                // Recovers the grid position from the world position; rounding absorbs float error
                // that a plain cast would turn into the neighbouring index.
                int gx = (int)MathF.Round((p.X - origin.X) / cell), gz = (int)MathF.Round((p.Z - origin.Z) / cell);
                Assert.Equal(origin.Y + h[gz * nx + gx], p.Y, 5);
                Assert.True(mesh.Normals[v].Y > 0f);
                // Exact equality is wanted: normals must come from the whole grid, since a chunk's
                // own triangles would give different values on either side of a seam.
                if (seen.TryGetValue((gx, gz), out var other)) Assert.Equal(other, mesh.Normals[v]); // no lighting seam
                else seen[(gx, gz)] = mesh.Normals[v];
            }
        }
        // All 40 × 33 = 1,320 grid points must have turned up in some chunk.
        Assert.Equal(nx * nz, seen.Count);
    }

    [Fact]
    public void Collision_data_uses_the_same_surface_and_winding()
    {
        var h = Hills(5, 4);
        var (vertices, indices) = TerrainMeshBuilder.BuildCollisionData(h, 5, 4, 1.5f, new Vector3(1, 0, 2));
        Assert.Equal(20, vertices.Length);
        // 4 × 3 cells with two triangles each need 72 indices.
        Assert.Equal(4 * 3 * 6, indices.Length);
        // The last vertex is grid point (4, 3), at x = 1 + 6 = 7 and z = 2 + 4.5 = 6.5.
        Assert.Equal(new Vector3(1 + 4 * 1.5f, h[3 * 5 + 4], 2 + 3 * 1.5f), vertices[^1]);
        for (int i = 0; i < indices.Length; i += 3)
            Assert.True(Vector3.Cross(vertices[indices[i + 1]] - vertices[indices[i]], vertices[indices[i + 2]] - vertices[indices[i]]).Y > 0f);
    }

    [Fact]
    public void A_slope_tilts_the_normal_away_from_the_rise()
    {
        // Height rises with x: the surface normal leans toward -x.
        var h = new float[3 * 3];
        for (int z = 0; z < 3; z++) for (int x = 0; x < 3; x++) h[z * 3 + x] = x;
        // The middle point has neighbours on both sides. Height rises 1 per unit of x and not at
        // all along z, which gives (-1, 1, 0) before normalizing.
        var n = TerrainMeshBuilder.NormalAt(h, 3, 3, 1f, 1, 1);
        Assert.Equal(Vector3.Normalize(new Vector3(-1, 1, 0)), n);
    }

    [Theory]
    [InlineData(1, 5, 1f)]
    [InlineData(5, 5, 0f)]
    public void Bad_grids_are_refused(int nx, int nz, float cell)
    {
        // One point across leaves no cell to build, and a cell size of 0 would collapse the grid.
        Assert.Throws<ArgumentException>(() => TerrainMeshBuilder.BuildChunks(new float[nx * nz], nx, nz, cell, Vector3.Zero));
        // A 5 × 5 grid needs 25 heights, so an array of 3 is refused.
        Assert.Throws<ArgumentException>(() => TerrainMeshBuilder.BuildChunks(new float[3], 5, 5, 1f, Vector3.Zero));
        // The grid is valid here; the step of 0 in the coarser version is what must be refused.
        Assert.Throws<ArgumentException>(() => TerrainMeshBuilder.BuildChunks(new float[25], 5, 5, 1f, Vector3.Zero, lods: new[] { new TerrainLod(0, 40f) }));
    }

    [Fact]
    public void Coarser_chunks_keep_grid_heights_and_their_skirts_hide_every_seam_with_a_neighbour()
    {
        const int nx = 59, nz = 49, cells = 24; // the last column of chunks is 10 cells: steps of 4 do not divide it
        var h = Hills(nx, nz);
        var lods = new[] { new TerrainLod(2, 40f), new TerrainLod(4, 120f) };
        var chunks = TerrainMeshBuilder.BuildChunks(h, nx, nz, 1f, Vector3.Zero, chunkCells: cells, lods: lods);
        // 58 × 48 cells split at 24 give three columns (24, 24, 10) and two rows.
        Assert.Equal(6, chunks.Count);
        foreach (var chunk in chunks)
        {
            Assert.Equal(new[] { 40f, 120f }, chunk.Lods.Select(l => l.FromDistance));
            // A step of 4 cuts the ground cells about sixteenfold, but skirts add triangles back,
            // so the test asks for a little over four times fewer.
            Assert.True(chunk.ForDistance(200f).TriangleCount * 4 < chunk.TriangleCount);
        }
        // Chunks 0-2 lie below the seam z = 24 and 3-5 above it; any version may meet any version.
        for (int k = 0; k < 3; k++)
            foreach (var below in Versions(chunks[k]))
                foreach (var above in Versions(chunks[k + 3]))
                {
                    var (a, depthA) = Seam(below, h, nx, cells);
                    var (b, depthB) = Seam(above, h, nx, cells);
                    // Quarter steps also test between grid points, where a coarse edge runs
                    // straight past heights that a finer edge follows.
                    for (float x = a[0].X; x <= a[^1].X; x += 0.25f)
                    {
                        float gap = At(a, x) - At(b, x);
                        // The higher edge must hang its skirt down to the lower one. With a
                        // positive gap that is the chunk below the seam, otherwise the one above
                        // it.
                        Assert.True(gap > 0 ? depthA >= gap : depthB >= -gap, $"{below.Name} and {above.Name} part by {gap} at x={x}");
                    }
                }
    }

    private static IEnumerable<Mesh> Versions(Mesh chunk) => chunk.Lods.Select(l => l.Mesh).Prepend(chunk);

    // The top edge a version draws along z = seam, and how far its skirt hangs below it.
    private static (List<Vector2> Line, float Depth) Seam(Mesh mesh, float[] h, int nx, int seam)
    {
        var line = new List<Vector2>();
        // The starting value means no skirt vertex has been found; the assertion below depends on
        // it.
        float depth = float.MaxValue;
        foreach (var v in mesh.Vertices)
        {
            if (MathF.Abs(v.Z - seam) > 1e-4f) continue;
            float grid = h[seam * nx + (int)MathF.Round(v.X)];
            // Vertices at grid height form the top edge. Others on the seam belong to the skirt's
            // lower rim, and the shallowest is kept as the weakest spot.
            if (MathF.Abs(v.Y - grid) < 1e-4f) line.Add(new Vector2(v.X, v.Y));
            else depth = MathF.Min(depth, grid - v.Y);
        }
        Assert.True(depth < float.MaxValue, $"{mesh.Name} has no skirt");
        // Repeated x values are dropped and the rest sorted, because At divides by the distance
        // between neighbouring points.
        return (line.DistinctBy(p => p.X).OrderBy(p => p.X).ToList(), depth);
    }

    /// <summary>
    /// Finds the segment containing x and interpolates linearly, as a drawn triangle edge does. The
    /// line needs at least two points in rising x order.
    /// </summary>
    private static float At(List<Vector2> line, float x)
    {
        int i = 1;
        while (i < line.Count - 1 && line[i].X < x) i++;
        var (p, q) = (line[i - 1], line[i]);
        return p.Y + (q.Y - p.Y) * (x - p.X) / (q.X - p.X);
    }

    [Fact]
    public void Skirts_face_away_from_their_chunk()
    {
        var h = Hills(25, 25);
        // 25 points make 24 cells, exactly one chunk, so all four sides are outer edges with
        // skirts.
        var chunk = TerrainMeshBuilder.BuildChunks(h, 25, 25, 1f, Vector3.Zero, chunkCells: 24, lods: new[] { new TerrainLod(4, 50f) }).Single();
        var centre = new Vector3(12f, 0f, 12f);
        foreach (var mesh in new[] { chunk, chunk.Lods[0].Mesh })
        {
            var t = mesh.Triangles;
            for (int i = 0; i < t.Length; i += 3)
            {
                var a = mesh.Vertices[t[i]]; var b = mesh.Vertices[t[i + 1]]; var c = mesh.Vertices[t[i + 2]];
                var face = Vector3.Cross(b - a, c - a);
                // Skirts hang vertically, so the y part of their cross product is about zero,
                // while ground triangles have a clearly positive one.
                if (face.Y > 1e-4f) continue; // the ground itself faces up (checked above)
                var outward = (a + b + c) / 3f - centre;
                // Height is removed so that the test compares horizontal direction alone.
                outward.Y = 0f;
                Assert.True(Vector3.Dot(face, outward) > 0f, $"{mesh.Name}: skirt triangle {i / 3} faces into the chunk");
            }
        }
    }
}
