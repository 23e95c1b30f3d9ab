using System.Numerics;
using System.Runtime.CompilerServices;

namespace Ridgeback.Engine;

/// <summary>
/// Merges an area's scenery batches into one untextured far batch per kind of surface. Once the whole
/// area is far enough away that every batch would draw its simplest version, the area is drawn with the
/// far batch alone: bark, leaves and rock in one draw instead of one each. The far batch carries each
/// material's colour times its texture's average colour in its vertices. A texture that far away is
/// sampled at its smallest mip, which is that average, so the area looks the same.
/// </summary>
internal static class FarBatchBuilder
{
    /// <summary>Adds the far batches of the area's <paramref name="batches"/> to the list and marks the batches they replace.</summary>
    public static void AddTo(List<StaticBatch> batches)
    {
        var candidates = new List<StaticBatch>();
        foreach (var b in batches)
            if (Mergeable(b)) candidates.Add(b);
        if (candidates.Count < 2) return;

        float from = 0f;
        var area = candidates[0].Mesh.Bounds;
        foreach (var b in candidates)
        {
            from = MathF.Max(from, b.Mesh.Lods[^1].FromDistance);
            area = area.Encapsulate(b.Mesh.Bounds);
        }

        // Surfaces that shade differently stay apart: one far batch per kind.
        var kinds = new List<(Key Key, List<StaticBatch> Members)>();
        foreach (var b in candidates)
        {
            var key = new Key(b.Material.Smoothness, b.Material.Metallic, b.Material.DoubleSided, b.ReceiveShadows);
            int k = kinds.FindIndex(x => x.Key == key);
            if (k < 0) kinds.Add((key, new List<StaticBatch> { b }));
            else kinds[k].Members.Add(b);
        }
        foreach (var (key, members) in kinds)
        {
            var material = new Material("Far scenery") { Smoothness = key.Smoothness, Metallic = key.Metallic, DoubleSided = key.DoubleSided };
            var merged = new Accumulator();
            int parts = 0;
            foreach (var b in members)
            {
                var far = b.Mesh.Lods[^1].Mesh;
                if (!merged.Fits(far))
                {
                    Flush(merged, material, key, from, area, parts, batches);
                    parts = 0;
                }
                merged.Add(far, Tint(b.Material));
                parts += b.Members;
            }
            Flush(merged, material, key, from, area, parts, batches);
        }
        foreach (var b in candidates) b.GiveWayFrom(from, area);
    }

    private static bool Mergeable(StaticBatch b) =>
        b.Mesh.Lods.Count > 0 && !b.Material.IsTransparent && !b.Material.EmissionEnabled && !b.Material.Unlit;

    // Far batches cast no shadow: the sun's shadow map covers the nearest 50 m only.
    private static void Flush(Accumulator merged, Material material, Key key, float from, Bounds area, int members, List<StaticBatch> into)
    {
        if (merged.IsEmpty) return;
        var batch = new StaticBatch(merged.ToMesh(), material, castShadows: false, key.ReceiveShadows, members);
        batch.ShowFrom(from, area);
        into.Add(batch);
    }

    /// <summary>The colour a material shows from far away: its colour times its texture's average.</summary>
    private static Color Tint(Material m)
    {
        var c = m.Color;
        if (m.MainTexture is not { } texture) return c;
        var average = Average(texture);
        return new Color(c.R * average.X, c.G * average.Y, c.B * average.Z, c.A);
    }

    // Every area of a level shares the same few textures: each is averaged once (again only after it changes).
    private static readonly ConditionalWeakTable<TextureData, StrongBox<(int Version, Vector3 Average)?>> Averages = new();

    private static Vector3 Average(TextureData texture)
    {
        var known = Averages.GetOrCreateValue(texture);
        if (known.Value is not { } v || v.Version != texture.Version) known.Value = v = (texture.Version, Measure(texture));
        return v.Average;
    }

    private static Vector3 Measure(TextureData texture)
    {
        var pixels = texture.Pixels;
        long r = 0, g = 0, b = 0;
        for (int i = 0; i < pixels.Length; i += 4)
        {
            r += pixels[i];
            g += pixels[i + 1];
            b += pixels[i + 2];
        }
        float n = pixels.Length / 4 * 255f;
        return new Vector3(r / n, g / n, b / n);
    }

    private readonly record struct Key(float Smoothness, float Metallic, bool DoubleSided, bool ReceiveShadows);

    private sealed class Accumulator
    {
        private readonly List<Vector3> _vertices = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<Color> _colors = new();
        private readonly List<int> _triangles = new();

        public bool IsEmpty => _vertices.Count == 0;

        public bool Fits(Mesh mesh) => _vertices.Count + mesh.VertexCount <= Mesh.MaxVertices;

        public void Add(Mesh mesh, Color tint)
        {
            int start = _vertices.Count;
            var colors = mesh.Colors;
            var normals = mesh.Normals;
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                _vertices.Add(mesh.Vertices[i]);
                _normals.Add(normals.Length > 0 ? normals[i] : Vector3.UnitY);
                var c = colors.Length > 0 ? colors[i] : Color.White;
                _colors.Add(new Color(c.R * tint.R, c.G * tint.G, c.B * tint.B, 1f));
            }
            foreach (int t in mesh.Triangles) _triangles.Add(start + t);
        }

        public Mesh ToMesh()
        {
            var mesh = new Mesh("Static batch (far scenery)");
            mesh.SetData(_vertices.ToArray(), _triangles.ToArray(), _normals.ToArray(), null, _colors.ToArray());
            _vertices.Clear(); _normals.Clear(); _colors.Clear(); _triangles.Clear();
            return mesh;
        }
    }
}
