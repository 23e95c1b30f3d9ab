using System.Numerics;

namespace Ridgeback.Engine;

/// <summary>
/// Triangles on the CPU. Front faces wind counter-clockwise around their outward normal
/// (cross(b - a, c - a) points out), the same rule the physics uses for static meshes.
/// A mesh holds at most <see cref="MaxVertices"/> vertices so that 16-bit indices address it;
/// backends upload it on first use and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh
{
    public const int MaxVertices = 65535;

    private Vector3[] _vertices = Array.Empty<Vector3>();
    private int[] _triangles = Array.Empty<int>();
    private readonly List<MeshLod> _lods = new();

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }
    public int Version { get; private set; }
    public Bounds Bounds { get; private set; }

    public Vector3[] Vertices => _vertices;
    /// <summary>One per vertex, or empty (then <see cref="RecalculateNormals"/> is applied on upload).</summary>
    public Vector3[] Normals { get; private set; } = Array.Empty<Vector3>();
    /// <summary>One per vertex, or empty (all zero).</summary>
    public Vector2[] UVs { get; private set; } = Array.Empty<Vector2>();
    /// <summary>One per vertex, or empty (white). Multiplied with the material colour.</summary>
    public Color[] Colors { get; private set; } = Array.Empty<Color>();
    /// <summary>Three indices per triangle.</summary>
    public int[] Triangles => _triangles;
    /// <summary>Index ranges drawn with the renderer's materials in order; one range covers the whole mesh by default.</summary>
    public IReadOnlyList<SubMesh> SubMeshes { get; private set; } = Array.Empty<SubMesh>();

    /// <summary>Simpler versions for the distance, nearest first; the renderer picks one, physics never sees them.</summary>
    public IReadOnlyList<MeshLod> Lods => _lods;

    public int VertexCount => _vertices.Length;
    public int TriangleCount => _triangles.Length / 3;

    /// <summary>Replaces the whole mesh. Optional arrays may be null or must match the vertex count.</summary>
    public void SetData(Vector3[] vertices, int[] triangles, Vector3[]? normals = null, Vector2[]? uvs = null,
        Color[]? colors = null, IReadOnlyList<SubMesh>? subMeshes = null)
    {
        if (vertices.Length > MaxVertices)
            throw new ArgumentException($"Mesh '{Name}' has {vertices.Length} vertices; at most {MaxVertices} fit 16-bit indices.", nameof(vertices));
        if (triangles.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{Name}': index count {triangles.Length} is not a multiple of 3.", nameof(triangles));
        foreach (int i in triangles)
            if ((uint)i >= (uint)vertices.Length)
                throw new ArgumentException($"Mesh '{Name}': index {i} is outside {vertices.Length} vertices.", nameof(triangles));
        CheckLength(normals, vertices.Length, nameof(normals));
        CheckLength(uvs, vertices.Length, nameof(uvs));
        CheckLength(colors, vertices.Length, nameof(colors));

        _vertices = vertices;
        _triangles = triangles;
        Normals = normals ?? Array.Empty<Vector3>();
        UVs = uvs ?? Array.Empty<Vector2>();
        Colors = colors ?? Array.Empty<Color>();
        if (subMeshes is { Count: > 0 })
        {
            foreach (var s in subMeshes)
                if (s.Start < 0 || s.Count < 0 || s.Start + s.Count > triangles.Length || s.Start % 3 != 0 || s.Count % 3 != 0)
                    throw new ArgumentException($"Mesh '{Name}': sub-mesh {s} is outside the index list.", nameof(subMeshes));
            SubMeshes = subMeshes;
        }
        else SubMeshes = new[] { new SubMesh(0, triangles.Length) };
        if (Normals.Length == 0 && vertices.Length > 0) RecalculateNormals();
        RecalculateBounds();
        Version++;
    }

    /// <summary>Adds a simpler version drawn from <paramref name="fromDistance"/> metres on (the distances must rise).</summary>
    public void AddLod(Mesh simpler, float fromDistance)
    {
        if (simpler == this) throw new ArgumentException($"Mesh '{Name}' cannot be its own simpler version.", nameof(simpler));
        if (!(fromDistance > 0f) || (_lods.Count > 0 && fromDistance <= _lods[^1].FromDistance))
            throw new ArgumentException($"Mesh '{Name}': level-of-detail distances must be positive and rise, got {fromDistance}.", nameof(fromDistance));
        _lods.Add(new MeshLod(simpler, fromDistance));
    }

    /// <summary>This mesh or the simplest version whose distance <paramref name="distance"/> has reached.</summary>
    public Mesh ForDistance(float distance)
    {
        var mesh = this;
        for (int i = 0; i < _lods.Count && distance >= _lods[i].FromDistance; i++) mesh = _lods[i].Mesh;
        return mesh;
    }

    /// <summary>Call after editing the arrays in place (for example vertex colours) so backends re-upload.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    /// <summary>Smooth normals: area-weighted face normals summed at shared vertices.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        for (int t = 0; t < _triangles.Length; t += 3)
        {
            int a = _triangles[t], b = _triangles[t + 1], c = _triangles[t + 2];
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        Normals = n;
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { Bounds = default; return; }
        var min = _vertices[0];
        var max = _vertices[0];
        foreach (var v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    private void CheckLength<T>(T[]? array, int count, string what)
    {
        if (array != null && array.Length != 0 && array.Length != count)
            throw new ArgumentException($"Mesh '{Name}': {array.Length} {what} for {count} vertices.", what);
    }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
