using System.Numerics;

namespace Ridgeback.Engine;

/// <summary>
/// Merges the meshes of static renderers (scenery that never moves) per square area of the
/// ground and per material into a few large world-space meshes, so a forest is a handful of
/// draws instead of hundreds; each area is culled as a whole. A renderer joins the area its
/// centre lies in. An area is merged again (on the renderer's next <see cref="Update"/>) when one
/// of its renderers is enabled, disabled or given another mesh or material; moving a static
/// renderer's object does not move its merged copy.
/// </summary>
internal sealed class StaticBatcher
{
    // Scenery is sparse (a few trees per 64 m square): a larger area costs a few thousand more
    // vertices out of sight but far fewer draws, and the draw is what a software rasterizer pays for.
    public const float CellSize = 128f;

    private readonly Dictionary<(int X, int Z), Cell> _cells = new();
    private readonly List<Cell> _dirty = new();
    private readonly List<StaticBatch> _batches = new();
    // Renderers enabled since the last update: placed by where they stand when it runs, so a
    // renderer enabled before its object is moved into place still lands in the right area.
    private readonly Cell _unplaced = new();

    /// <summary>The merged meshes as of the last <see cref="Update"/>.</summary>
    public IReadOnlyList<StaticBatch> Batches => _batches;
    public int MemberCount { get; private set; }
    /// <summary>Goes up each time <see cref="Batches"/> is rebuilt.</summary>
    public int Version { get; private set; }
    public void Add(MeshRenderer r)
    {
        if (r.StaticCell != null) return;
        _unplaced.Members.Add(r);
        r.StaticCell = _unplaced;
        MemberCount++;
    }

    public void Remove(MeshRenderer r)
    {
        if (r.StaticCell is not Cell cell) return;
        cell.Members.Remove(r);
        r.StaticCell = null;
        MemberCount--;
        MarkDirty(cell);
    }

    /// <summary>A member's mesh, materials or shadow flags changed.</summary>
    public void Changed(MeshRenderer r)
    {
        if (r.StaticCell is Cell cell && cell != _unplaced) MarkDirty(cell);
    }

    /// <summary>Merges the areas that changed; does nothing (and allocates nothing) when none did.</summary>
    public void Update()
    {
        if (_unplaced.Members.Count > 0) Place();
        if (_dirty.Count == 0) return;
        foreach (var cell in _dirty)
        {
            cell.Dirty = false;
            cell.Batches.Clear();
            Merge(cell.Members, cell.Batches);
            FarBatchBuilder.AddTo(cell.Batches);
        }
        _dirty.Clear();
        Version++;
        _batches.Clear();
        foreach (var (key, cell) in _cells)
            _batches.AddRange(cell.Batches);
        // Emptied areas (a scene left) go with their meshes.
        var empty = new List<(int, int)>();
        foreach (var (key, cell) in _cells)
            if (cell.Members.Count == 0) empty.Add(key);
        foreach (var key in empty) _cells.Remove(key);
    }

    private void Place()
    {
        foreach (var r in _unplaced.Members)
        {
            var c = r.WorldBounds.Center;
            var key = ((int)MathF.Floor(c.X / CellSize), (int)MathF.Floor(c.Z / CellSize));
            if (!_cells.TryGetValue(key, out var cell)) _cells[key] = cell = new Cell();
            cell.Members.Add(r);
            r.StaticCell = cell;
            MarkDirty(cell);
        }
        _unplaced.Members.Clear();
    }

    private void MarkDirty(Cell cell)
    {
        if (cell.Dirty || cell == _unplaced) return;
        cell.Dirty = true;
        _dirty.Add(cell);
    }

    /// <summary>
    /// Groups every sub-mesh of the renderers by material and shadow flags and merges each group.
    /// Members with simpler versions (<see cref="Mesh.Lods"/>) give the merged mesh simpler versions
    /// too, one per distance any of them names; a member without one takes part as it is.
    /// </summary>
    internal static void Merge(IReadOnlyList<MeshRenderer> members, List<StaticBatch> into)
    {
        var groups = new Dictionary<(Material, bool, bool), (List<(MeshRenderer, int)> Parts, SortedSet<float> Distances)>();
        var order = new List<(Material, bool, bool)>();
        foreach (var r in members)
        {
            var mesh = r.Mesh;
            if (mesh == null || mesh.VertexCount == 0) continue;
            for (int s = 0; s < mesh.SubMeshes.Count; s++)
            {
                var key = (r.MaterialFor(s), r.CastShadows, r.ReceiveShadows);
                if (!groups.TryGetValue(key, out var group))
                {
                    groups[key] = group = (new List<(MeshRenderer, int)>(), new SortedSet<float>());
                    order.Add(key);
                }
                group.Parts.Add((r, s));
                foreach (var lod in mesh.Lods) group.Distances.Add(lod.FromDistance);
            }
        }
        foreach (var key in order)
        {
            var (parts, distances) = groups[key];
            var merger = new MeshMerger(key.Item1, key.Item2, key.Item3, distances.ToArray(), into);
            foreach (var (r, s) in parts) merger.Add(r.Mesh!, s, r.Transform.LocalToWorldMatrix);
            merger.Flush();
        }
    }

    internal sealed class Cell
    {
        public readonly List<MeshRenderer> Members = new();
        public readonly List<StaticBatch> Batches = new();
        public bool Dirty;
    }

    /// <summary>
    /// Appends parts in world space, at full detail and at each simpler distance, and starts new
    /// meshes before any would pass the 16-bit index limit.
    /// </summary>
    private sealed class MeshMerger
    {
        private readonly Material _material;
        private readonly bool _cast, _receive;
        private readonly List<StaticBatch> _into;
        private readonly float[] _distances;
        private readonly MeshAccumulator[] _levels;
        private int _parts;

        public MeshMerger(Material material, bool cast, bool receive, float[] distances, List<StaticBatch> into)
        {
            _material = material;
            _cast = cast;
            _receive = receive;
            _distances = distances;
            _into = into;
            _levels = new MeshAccumulator[distances.Length + 1];
            for (int i = 0; i < _levels.Length; i++) _levels[i] = new MeshAccumulator();
        }

        public void Add(Mesh mesh, int subMesh, Matrix4x4 world)
        {
            for (int level = 0; level < _levels.Length; level++)
                if (!_levels[level].Fits(Version(mesh, level), subMesh))
                {
                    Flush();
                    break;
                }
            // Normals go through the inverse transpose so scaled scenery keeps its shading.
            Matrix4x4.Invert(world, out var inverse);
            var placement = new Placement(world, Matrix4x4.Transpose(inverse), world.GetDeterminant() < 0f);
            for (int level = 0; level < _levels.Length; level++)
                _levels[level].Add(Version(mesh, level), subMesh, placement);
            _parts++;
        }

        public void Flush()
        {
            if (_levels[0].IsEmpty) return;
            var mesh = _levels[0].ToMesh($"Static batch ({_material.Name})");
            for (int level = 1; level < _levels.Length; level++)
                mesh.AddLod(_levels[level].ToMesh($"Static batch ({_material.Name}) from {_distances[level - 1]:0} m"), _distances[level - 1]);
            _into.Add(new StaticBatch(mesh, _material, _cast, _receive, _parts));
            _parts = 0;
        }

        private Mesh Version(Mesh mesh, int level) => level == 0 ? mesh : mesh.ForDistance(_distances[level - 1]);
    }

    private readonly record struct Placement(Matrix4x4 World, Matrix4x4 NormalMatrix, bool Mirrored);

    /// <summary>One merged mesh being filled.</summary>
    private sealed class MeshAccumulator
    {
        private readonly List<Vector3> _vertices = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<Vector2> _uvs = new();
        private readonly List<Color> _colors = new();
        private readonly List<int> _triangles = new();
        private readonly Dictionary<int, int> _remap = new();
        private readonly List<int> _sources = new();
        private bool _anyColors;

        public bool IsEmpty => _vertices.Count == 0;

        public bool Fits(Mesh mesh, int subMesh) => subMesh >= mesh.SubMeshes.Count || _vertices.Count + Gather(mesh, mesh.SubMeshes[subMesh]) <= Mesh.MaxVertices;

        public void Add(Mesh mesh, int subMesh, Placement at)
        {
            // A simpler version with fewer parts has nothing for this one.
            if (subMesh >= mesh.SubMeshes.Count) return;
            var sub = mesh.SubMeshes[subMesh];
            if (Gather(mesh, sub) == 0) return;
            var tris = mesh.Triangles;
            int baseIndex = _vertices.Count;
            var normals = mesh.Normals;
            var uvs = mesh.UVs;
            var colors = mesh.Colors;
            if (colors.Length > 0 && !_anyColors)
            {
                _anyColors = true;
                for (int i = _colors.Count; i < _vertices.Count; i++) _colors.Add(Color.White);
            }
            foreach (int source in _sources)
            {
                _vertices.Add(Vector3.Transform(mesh.Vertices[source], at.World));
                var n = normals.Length > 0 ? Vector3.TransformNormal(normals[source], at.NormalMatrix) : Vector3.UnitY;
                _normals.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY);
                _uvs.Add(uvs.Length > 0 ? uvs[source] : Vector2.Zero);
                if (_anyColors) _colors.Add(colors.Length > 0 ? colors[source] : Color.White);
            }
            for (int i = sub.Start; i < sub.Start + sub.Count; i += 3)
            {
                int a = baseIndex + _remap[tris[i]], b = baseIndex + _remap[tris[i + 1]], c = baseIndex + _remap[tris[i + 2]];
                // A mirrored part turns inside out: swap the winding back.
                if (at.Mirrored) (b, c) = (c, b);
                _triangles.Add(a); _triangles.Add(b); _triangles.Add(c);
            }
        }

        public Mesh ToMesh(string name)
        {
            var mesh = new Mesh(name);
            mesh.SetData(_vertices.ToArray(), _triangles.ToArray(), _normals.ToArray(), _uvs.ToArray(), _anyColors ? _colors.ToArray() : null);
            _vertices.Clear(); _normals.Clear(); _uvs.Clear(); _colors.Clear(); _triangles.Clear();
            _anyColors = false;
            return mesh;
        }

        // The distinct vertices the sub-mesh uses, in first-use order; returns how many.
        private int Gather(Mesh mesh, SubMesh sub)
        {
            var tris = mesh.Triangles;
            _remap.Clear();
            _sources.Clear();
            for (int i = sub.Start; i < sub.Start + sub.Count; i++)
                if (_remap.TryAdd(tris[i], _sources.Count)) _sources.Add(tris[i]);
            return _sources.Count;
        }
    }
}
