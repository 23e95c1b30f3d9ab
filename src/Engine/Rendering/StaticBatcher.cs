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
        }
        _dirty.Clear();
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

    /// <summary>Groups every sub-mesh of the renderers by material and shadow flags and merges each group.</summary>
    internal static void Merge(IReadOnlyList<MeshRenderer> members, List<StaticBatch> into)
    {
        var groups = new Dictionary<(Material, bool, bool), MeshMerger>();
        var order = new List<MeshMerger>();
        foreach (var r in members)
        {
            var mesh = r.Mesh;
            if (mesh == null || mesh.VertexCount == 0) continue;
            var world = r.Transform.LocalToWorldMatrix;
            for (int s = 0; s < mesh.SubMeshes.Count; s++)
            {
                var material = r.MaterialFor(s);
                var key = (material, r.CastShadows, r.ReceiveShadows);
                if (!groups.TryGetValue(key, out var merger))
                {
                    groups[key] = merger = new MeshMerger(material, r.CastShadows, r.ReceiveShadows, into);
                    order.Add(merger);
                }
                merger.Add(mesh, mesh.SubMeshes[s], world);
            }
        }
        foreach (var m in order) m.Flush();
    }

    internal sealed class Cell
    {
        public readonly List<MeshRenderer> Members = new();
        public readonly List<StaticBatch> Batches = new();
        public bool Dirty;
    }

    /// <summary>Appends parts in world space and starts a new mesh before one would pass the 16-bit index limit.</summary>
    private sealed class MeshMerger
    {
        private readonly Material _material;
        private readonly bool _cast, _receive;
        private readonly List<StaticBatch> _into;
        private readonly List<Vector3> _vertices = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<Vector2> _uvs = new();
        private readonly List<Color> _colors = new();
        private readonly List<int> _triangles = new();
        private readonly Dictionary<int, int> _remap = new();
        private readonly List<int> _sources = new();
        private bool _anyColors;
        private int _parts;

        public MeshMerger(Material material, bool cast, bool receive, List<StaticBatch> into)
        {
            _material = material;
            _cast = cast;
            _receive = receive;
            _into = into;
        }

        public void Add(Mesh mesh, SubMesh sub, Matrix4x4 world)
        {
            var tris = mesh.Triangles;
            _remap.Clear();
            _sources.Clear();
            for (int i = sub.Start; i < sub.Start + sub.Count; i++)
                if (_remap.TryAdd(tris[i], _sources.Count)) _sources.Add(tris[i]);
            if (_sources.Count == 0) return;
            if (_vertices.Count + _sources.Count > Mesh.MaxVertices) Flush();

            int baseIndex = _vertices.Count;
            // Normals go through the inverse transpose so scaled scenery keeps its shading.
            Matrix4x4.Invert(world, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            bool mirrored = world.GetDeterminant() < 0f;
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
                _vertices.Add(Vector3.Transform(mesh.Vertices[source], world));
                var n = normals.Length > 0 ? Vector3.TransformNormal(normals[source], normalMatrix) : Vector3.UnitY;
                _normals.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY);
                _uvs.Add(uvs.Length > 0 ? uvs[source] : Vector2.Zero);
                if (_anyColors) _colors.Add(colors.Length > 0 ? colors[source] : Color.White);
            }
            for (int i = sub.Start; i < sub.Start + sub.Count; i += 3)
            {
                int a = baseIndex + _remap[tris[i]], b = baseIndex + _remap[tris[i + 1]], c = baseIndex + _remap[tris[i + 2]];
                // A mirrored part turns inside out: swap the winding back.
                if (mirrored) (b, c) = (c, b);
                _triangles.Add(a); _triangles.Add(b); _triangles.Add(c);
            }
            _parts++;
        }

        public void Flush()
        {
            if (_vertices.Count == 0) return;
            var mesh = new Mesh($"Static batch ({_material.Name})");
            mesh.SetData(_vertices.ToArray(), _triangles.ToArray(), _normals.ToArray(), _uvs.ToArray(), _anyColors ? _colors.ToArray() : null);
            _into.Add(new StaticBatch(mesh, _material, _cast, _receive, _parts));
            _vertices.Clear(); _normals.Clear(); _uvs.Clear(); _colors.Clear(); _triangles.Clear();
            _anyColors = false;
            _parts = 0;
        }
    }
}
