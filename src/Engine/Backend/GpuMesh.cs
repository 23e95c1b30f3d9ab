/*
 * Turns an engine mesh into raylib meshes ready for drawing, one part for each sub-mesh and in the
 * same order. Upload gives each part its own vertices and indices, sends them to the GPU and keeps
 * only what raylib needs later. The object records the mesh version it was made from and the frame
 * it was last requested, which GpuResourceCache compares to replace or release it. Its owner must
 * call Unload before dropping it, as there is no finalizer to free the GPU buffers.
 */
using System.Numerics;
using Raylib_cs;

namespace Ridgeback.Engine.Backend;

/// <summary>An engine mesh on the GPU: one raylib mesh per sub-mesh, with only the vertices it uses.</summary>
internal sealed unsafe class GpuMesh
{
    private GpuMesh(Raylib_cs.Mesh[] parts, int version)
    {
        Parts = parts;
        Version = version;
    }

    public Raylib_cs.Mesh[] Parts { get; }
    public int Version { get; }
    public long LastUsed { get; set; }

    public static GpuMesh Upload(Ridgeback.Engine.Mesh mesh)
    {
        var subs = mesh.SubMeshes;
        var parts = new Raylib_cs.Mesh[subs.Count];
        // One scratch table serves all parts and is refilled for each. A single sub-mesh skips
        // compaction, so its vertices keep their numbers and unused ones are uploaded too.
        int[]? remap = subs.Count > 1 ? new int[mesh.VertexCount] : null;
        for (int s = 0; s < subs.Count; s++)
            parts[s] = UploadPart(mesh, subs[s], remap);
        return new GpuMesh(parts, mesh.Version);
    }

    public void Unload()
    {
        for (int i = 0; i < Parts.Length; i++)
            if (Parts[i].VertexCount > 0) Raylib.UnloadMesh(Parts[i]);
    }

    private static Raylib_cs.Mesh UploadPart(Ridgeback.Engine.Mesh mesh, SubMesh sub, int[]? remap)
    {
        var tris = mesh.Triangles;
        int count;
        if (remap == null) count = mesh.VertexCount;
        else
        {
            // Compact the sub-mesh's vertices so each part indexes only its own.
            Array.Fill(remap, -1);
            count = 0;
            // New numbers follow the order of first use: indices 7, 3, 7, 9 map 7 to 0, 3 to 1 and
            // 9 to 2, leaving count at 3.
            for (int i = sub.Start; i < sub.Start + sub.Count; i++)
                if (remap[tris[i]] < 0) remap[tris[i]] = count++;
        }
        var rm = new Raylib_cs.Mesh { VertexCount = count, TriangleCount = sub.Count / 3 };
        // An empty sub-mesh still fills its slot, so part i stays sub-mesh i; its VertexCount of 0
        // makes Unload skip it.
        if (count == 0 || sub.Count == 0) return default;
        rm.Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        rm.Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        rm.TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float)));
        rm.Colors = (byte*)Raylib.MemAlloc((uint)(count * 4));
        rm.Indices = (ushort*)Raylib.MemAlloc((uint)(sub.Count * sizeof(ushort)));
        var normals = mesh.Normals;
        var uvs = mesh.UVs;
        var colors = mesh.Colors;
        for (int v = 0; v < mesh.VertexCount; v++)
        {
            int o = remap == null ? v : remap[v];
            if (o < 0) continue;
            Vector3 p = mesh.Vertices[v];
            rm.Vertices[o * 3] = p.X; rm.Vertices[o * 3 + 1] = p.Y; rm.Vertices[o * 3 + 2] = p.Z;
            Vector3 n = normals.Length > 0 ? normals[v] : Vector3.UnitY;
            rm.Normals[o * 3] = n.X; rm.Normals[o * 3 + 1] = n.Y; rm.Normals[o * 3 + 2] = n.Z;
            Vector2 uv = uvs.Length > 0 ? uvs[v] : Vector2.Zero;
            rm.TexCoords[o * 2] = uv.X; rm.TexCoords[o * 2 + 1] = uv.Y;
            var c = colors.Length > 0 ? colors[v] : Color.White;
            rm.Colors[o * 4] = ToByte(c.R); rm.Colors[o * 4 + 1] = ToByte(c.G); rm.Colors[o * 4 + 2] = ToByte(c.B); rm.Colors[o * 4 + 3] = ToByte(c.A);
        }
        for (int i = 0; i < sub.Count; i++)
        {
            int v = tris[sub.Start + i];
            rm.Indices[i] = (ushort)(remap == null ? v : remap[v]);
        }
        Raylib.UploadMesh(ref rm, false);
        // The GPU has the vertices now; raylib would keep a second copy of them for the mesh's whole
        // life. The indices stay: raylib draws indexed only while they are set.
        Raylib.MemFree(rm.Vertices);
        Raylib.MemFree(rm.Normals);
        Raylib.MemFree(rm.TexCoords);
        Raylib.MemFree(rm.Colors);
        // Nulled because UnloadMesh frees these pointers too and would otherwise free them twice.
        rm.Vertices = null;
        rm.Normals = null;
        rm.TexCoords = null;
        rm.Colors = null;
        return rm;
    }

    /// <summary>
    /// Rounds to nearest, then clamps: 0.5 gives 128, 1.2 gives 255 and -0.1 gives 0.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
