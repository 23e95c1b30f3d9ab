using System.Numerics;

namespace Ridgeback.Engine;

/// <summary>
/// Builds meshes in code by adding shapes, each placed by an optional transform and tinted by a
/// vertex colour, so a whole prop (a jeep body, a tree) becomes one mesh and one draw call.
/// Shapes are centred on their origin unless a method says otherwise; UVs run 0..1 per face
/// unless <see cref="UvPerMetre"/> is set.
/// <code>
/// var b = new MeshBuilder();
/// b.AddRoundedBox(new Vector3(1.8f, 0.7f, 4f), 0.12f, 2, Matrix4x4.CreateTranslation(0, 0.9f, 0));
/// b.BeginSubMesh();                       // second material: glass
/// b.AddBox(new Vector3(1.6f, 0.5f, 1.2f), Matrix4x4.CreateTranslation(0, 1.45f, -0.2f));
/// Mesh body = b.ToMesh("Jeep body");
/// </code>
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _indices = new();
    private readonly List<SubMesh> _subMeshes = new();
    private int _subMeshStart;

    /// <summary>0: UVs 0..1 across each face; otherwise texture repeats per metre of surface (boxes and planes).</summary>
    public float UvPerMetre { get; set; }

    public int VertexCount => _vertices.Count;

    // ---- one-shape shortcuts --------------------------------------------------------

    public static Mesh Box(Vector3 size, string name = "Box") => new MeshBuilder().AddBox(size).ToMesh(name);
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 2, string name = "Rounded box") =>
        new MeshBuilder().AddRoundedBox(size, radius, segments).ToMesh(name);
    public static Mesh Cylinder(float radius, float height, int segments = 24, string name = "Cylinder") =>
        new MeshBuilder().AddCylinder(radius, height, segments).ToMesh(name);
    public static Mesh Sphere(float radius, int segments = 24, int rings = 12, string name = "Sphere") =>
        new MeshBuilder().AddSphere(radius, segments, rings).ToMesh(name);
    public static Mesh Cone(float radius, float height, int segments = 16, string name = "Cone") =>
        new MeshBuilder().AddCone(radius, height, segments).ToMesh(name);
    public static Mesh Plane(float width, float depth, int xSegments = 1, int zSegments = 1, string name = "Plane") =>
        new MeshBuilder().AddPlane(width, depth, xSegments, zSegments).ToMesh(name);
    public static Mesh Tyre(float radius, float width, float rimRadius, int treads = 18, float treadDepth = 0.03f, string name = "Tyre") =>
        new MeshBuilder().AddTyre(radius, width, rimRadius, treads, treadDepth).ToMesh(name);

    // ---- shapes ------------------------------------------------------------------------

    /// <summary>An axis-aligned box with flat faces.</summary>
    public MeshBuilder AddBox(Vector3 size, Matrix4x4? transform = null, Color? color = null)
    {
        var h = size * 0.5f;
        var m = transform ?? Matrix4x4.Identity;
        var c = color ?? Color.White;
        // Each face: normal, then the face's right and up axes (right × up = normal keeps the winding outward).
        Face(m, c, Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, h.X, h.Z, h.Y);
        Face(m, c, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h.X, h.Z, h.Y);
        Face(m, c, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, h.Y, h.X, h.Z);
        Face(m, c, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h.Y, h.X, h.Z);
        Face(m, c, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h.Z, h.X, h.Y);
        Face(m, c, -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, h.Z, h.X, h.Y);
        return this;
    }

    /// <summary>
    /// A box with edges rounded to <paramref name="radius"/> using <paramref name="segments"/> steps per
    /// edge (1 gives a bevel). Smooth normals.
    /// </summary>
    public MeshBuilder AddRoundedBox(Vector3 size, float radius, int segments = 2, Matrix4x4? transform = null, Color? color = null)
    {
        var h = size * 0.5f;
        radius = Math.Clamp(radius, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        if (radius <= 1e-5f) return AddBox(size, transform, color);
        segments = Math.Max(1, segments);
        var m = transform ?? Matrix4x4.Identity;
        var c = color ?? Color.White;
        var inner = h - new Vector3(radius);
        var axes = new (Vector3 N, Vector3 U, Vector3 V)[]
        {
            (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        };
        int n = 2 * (segments + 1);
        Matrix4x4.Invert(m, out var inv);
        var nm = Matrix4x4.Transpose(inv);
        foreach (var (N, U, V) in axes)
        {
            float hn = AbsDot(h, N), hu = AbsDot(h, U), hv = AbsDot(h, V);
            int baseIndex = _vertices.Count;
            for (int j = 0; j < n; j++)
                for (int i = 0; i < n; i++)
                {
                    float u = Spread(i, segments, hu, radius), v = Spread(j, segments, hv, radius);
                    var onCube = N * hn + U * u + V * v;
                    var core = Vector3.Clamp(onCube, -inner, inner);
                    var dir = onCube - core;
                    var normal = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : N;
                    var p = core + normal * radius;
                    _vertices.Add(Vector3.Transform(p, m));
                    _normals.Add(SafeNormalize(Vector3.TransformNormal(normal, nm)));
                    _uvs.Add(new Vector2((u / hu + 1f) * 0.5f, 1f - (v / hv + 1f) * 0.5f));
                    _colors.Add(c);
                }
            for (int j = 0; j < n - 1; j++)
                for (int i = 0; i < n - 1; i++)
                {
                    int a = baseIndex + j * n + i;
                    Quad(a, a + 1, a + n + 1, a + n);
                }
        }
        return this;
    }

    /// <summary>A cylinder along Y, from -height/2 to +height/2, with caps. Turn it onto X for a wheel.</summary>
    public MeshBuilder AddCylinder(float radius, float height, int segments = 24, Matrix4x4? transform = null, Color? color = null, bool caps = true)
    {
        segments = Math.Max(3, segments);
        var m = transform ?? Matrix4x4.Identity;
        var c = color ?? Color.White;
        float hy = height * 0.5f;
        int side = _vertices.Count;
        for (int i = 0; i <= segments; i++)
        {
            float a = i / (float)segments * MathF.Tau;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            Add(m, dir * radius + new Vector3(0, -hy, 0), dir, new Vector2(i / (float)segments, 1f), c);
            Add(m, dir * radius + new Vector3(0, hy, 0), dir, new Vector2(i / (float)segments, 0f), c);
        }
        for (int i = 0; i < segments; i++)
        {
            int b0 = side + i * 2;
            // bottom-left, bottom-right, top-right, top-left seen from outside
            Quad(b0, b0 + 2, b0 + 3, b0 + 1);
        }
        if (caps)
        {
            Disc(m, c, radius, hy, Vector3.UnitY, segments);
            Disc(m, c, radius, -hy, -Vector3.UnitY, segments);
        }
        return this;
    }

    /// <summary>A UV sphere.</summary>
    public MeshBuilder AddSphere(float radius, int segments = 24, int rings = 12, Matrix4x4? transform = null, Color? color = null)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var m = transform ?? Matrix4x4.Identity;
        var c = color ?? Color.White;
        int start = _vertices.Count;
        for (int r = 0; r <= rings; r++)
        {
            float phi = r / (float)rings * MathF.PI;
            for (int s = 0; s <= segments; s++)
            {
                float theta = s / (float)segments * MathF.Tau;
                var dir = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                Add(m, dir * radius, dir, new Vector2(s / (float)segments, r / (float)rings), c);
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = start + r * row + s;
                // a: upper-left; going down a ring increases r.
                Quad(a + row, a + row + 1, a + 1, a);
            }
        return this;
    }

    /// <summary>A cone with its base disc at y = 0 and its tip at y = height (tree crowns, markers).</summary>
    /// <param name="cap">The base disc; a cone standing on the ground never shows it.</param>
    public MeshBuilder AddCone(float radius, float height, int segments = 16, Matrix4x4? transform = null, Color? color = null, bool cap = true)
    {
        segments = Math.Max(3, segments);
        var m = transform ?? Matrix4x4.Identity;
        var c = color ?? Color.White;
        float slope = radius / MathF.Max(height, 1e-5f);
        for (int i = 0; i < segments; i++)
        {
            // Own vertices per side so the tip normal follows each side.
            float a0 = i / (float)segments * MathF.Tau, a1 = (i + 1) / (float)segments * MathF.Tau, am = (a0 + a1) * 0.5f;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            var dm = new Vector3(MathF.Sin(am), 0, MathF.Cos(am));
            int b = _vertices.Count;
            Add(m, d0 * radius, Vector3.Normalize(d0 + Vector3.UnitY * slope), new Vector2(i / (float)segments, 1), c);
            Add(m, d1 * radius, Vector3.Normalize(d1 + Vector3.UnitY * slope), new Vector2((i + 1) / (float)segments, 1), c);
            Add(m, new Vector3(0, height, 0), Vector3.Normalize(dm + Vector3.UnitY * slope), new Vector2((i + 0.5f) / segments, 0), c);
            Tri(b, b + 1, b + 2);
        }
        if (cap) Disc(m, c, radius, 0f, -Vector3.UnitY, segments);
        return this;
    }

    /// <summary>A flat grid in the XZ plane facing up, centred on the origin.</summary>
    public MeshBuilder AddPlane(float width, float depth, int xSegments = 1, int zSegments = 1, Matrix4x4? transform = null, Color? color = null)
    {
        xSegments = Math.Max(1, xSegments);
        zSegments = Math.Max(1, zSegments);
        var m = transform ?? Matrix4x4.Identity;
        var c = color ?? Color.White;
        int start = _vertices.Count;
        int row = xSegments + 1;
        for (int z = 0; z <= zSegments; z++)
            for (int x = 0; x <= xSegments; x++)
            {
                float fx = x / (float)xSegments, fz = z / (float)zSegments;
                var p = new Vector3((fx - 0.5f) * width, 0, (fz - 0.5f) * depth);
                var uv = UvPerMetre > 0 ? new Vector2(p.X, p.Z) * UvPerMetre : new Vector2(fx, 1f - fz);
                Add(m, p, Vector3.UnitY, uv, c);
            }
        for (int z = 0; z < zSegments; z++)
            for (int x = 0; x < xSegments; x++)
            {
                int a = start + z * row + x;
                // a=(x,z), a+1=(x+1,z), a+row=(x,z+1): (a, a+row, a+1) winds upward.
                Tri(a, a + row, a + 1);
                Tri(a + 1, a + row, a + row + 1);
            }
        return this;
    }

    /// <summary>
    /// A tyre around the X axis: tread band of <paramref name="radius"/>, side walls down to
    /// <paramref name="rimRadius"/>, and <paramref name="treads"/> raised lugs of <paramref name="treadDepth"/>.
    /// </summary>
    public MeshBuilder AddTyre(float radius, float width, float rimRadius, int treads = 18, float treadDepth = 0.03f, Matrix4x4? transform = null, Color? color = null, int segments = 28)
    {
        segments = Math.Max(6, segments);
        var m = transform ?? Matrix4x4.Identity;
        var c = color ?? new Color(0.12f, 0.12f, 0.12f);
        float body = radius - treadDepth;
        float hw = width * 0.5f;
        // Profile around the X axis: (x, r) from the inner lip of one wall over the band to the other.
        Span<Vector2> profile = stackalloc Vector2[]
        {
            new(-hw, rimRadius), new(-hw, body * 0.97f), new(-hw * 0.85f, body), new(hw * 0.85f, body), new(hw, body * 0.97f), new(hw, rimRadius),
        };
        int ring = profile.Length;
        int start = _vertices.Count;
        for (int i = 0; i <= segments; i++)
        {
            float a = i / (float)segments * MathF.Tau;
            float cy = MathF.Cos(a), sz = MathF.Sin(a);
            for (int k = 0; k < ring; k++)
            {
                var p = new Vector3(profile[k].X, profile[k].Y * cy, profile[k].Y * sz);
                // Normal from the profile's local slope (perpendicular in the x-r plane).
                var prev = profile[Math.Max(0, k - 1)];
                var next = profile[Math.Min(ring - 1, k + 1)];
                var t = next - prev;
                var n2 = Vector2.Normalize(new Vector2(-t.Y, t.X));
                var n = new Vector3(n2.X, n2.Y * cy, n2.Y * sz);
                Add(m, p, n, new Vector2(k / (float)(ring - 1), i / (float)segments), c);
            }
        }
        for (int i = 0; i < segments; i++)
            for (int k = 0; k < ring - 1; k++)
            {
                int a = start + i * ring + k;
                Quad(a, a + ring, a + ring + 1, a + 1);
            }
        if (treads > 0 && treadDepth > 0f)
        {
            float lug = MathF.Tau * body / treads * 0.5f;
            for (int i = 0; i < treads; i++)
            {
                float a = i / (float)treads * MathF.Tau;
                var place = Matrix4x4.CreateTranslation(0, body + treadDepth * 0.5f, 0) * Matrix4x4.CreateRotationX(a) * m;
                AddBox(new Vector3(width * (i % 2 == 0 ? 0.9f : 0.7f), treadDepth, lug), place, c);
            }
        }
        return this;
    }

    /// <summary>Copies another mesh in, placed by <paramref name="transform"/>.</summary>
    public MeshBuilder AddMesh(Mesh mesh, Matrix4x4? transform = null, Color? tint = null)
    {
        var m = transform ?? Matrix4x4.Identity;
        Matrix4x4.Invert(m, out var inv);
        var nm = Matrix4x4.Transpose(inv);
        int start = _vertices.Count;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            _vertices.Add(Vector3.Transform(mesh.Vertices[i], m));
            _normals.Add(SafeNormalize(Vector3.TransformNormal(mesh.Normals.Length > 0 ? mesh.Normals[i] : Vector3.UnitY, nm)));
            _uvs.Add(mesh.UVs.Length > 0 ? mesh.UVs[i] : Vector2.Zero);
            var col = mesh.Colors.Length > 0 ? mesh.Colors[i] : Color.White;
            _colors.Add(tint is { } t ? new Color(col.R * t.R, col.G * t.G, col.B * t.B, col.A * t.A) : col);
        }
        bool mirrored = m.GetDeterminant() < 0f;
        for (int i = 0; i < mesh.Triangles.Length; i += 3)
        {
            int a = start + mesh.Triangles[i], b = start + mesh.Triangles[i + 1], c = start + mesh.Triangles[i + 2];
            if (mirrored) Tri(a, c, b); else Tri(a, b, c);
        }
        return this;
    }

    /// <summary>Shapes added from now on form the next sub-mesh (drawn with the renderer's next material).</summary>
    public MeshBuilder BeginSubMesh()
    {
        if (_indices.Count > _subMeshStart)
        {
            _subMeshes.Add(new SubMesh(_subMeshStart, _indices.Count - _subMeshStart));
            _subMeshStart = _indices.Count;
        }
        return this;
    }

    /// <summary>The finished mesh. Throws when more vertices were added than 16-bit indices reach.</summary>
    public Mesh ToMesh(string name = "Mesh")
    {
        if (_vertices.Count > Mesh.MaxVertices)
            throw new InvalidOperationException($"Mesh '{name}' would have {_vertices.Count} vertices; split it (at most {Mesh.MaxVertices}).");
        var subs = new List<SubMesh>(_subMeshes);
        if (_indices.Count > _subMeshStart || subs.Count == 0) subs.Add(new SubMesh(_subMeshStart, _indices.Count - _subMeshStart));
        var mesh = new Mesh(name);
        mesh.SetData(_vertices.ToArray(), _indices.ToArray(), _normals.ToArray(), _uvs.ToArray(), _colors.ToArray(), subs);
        return mesh;
    }

    // ---- pieces -------------------------------------------------------------------------

    private void Face(Matrix4x4 m, Color c, Vector3 n, Vector3 u, Vector3 v, float hn, float hu, float hv)
    {
        int b = _vertices.Count;
        var centre = n * hn;
        Vector2 uvMax = UvPerMetre > 0 ? new Vector2(hu * 2f, hv * 2f) * UvPerMetre : Vector2.One;
        Add(m, centre - u * hu - v * hv, n, new Vector2(0, uvMax.Y), c);
        Add(m, centre + u * hu - v * hv, n, new Vector2(uvMax.X, uvMax.Y), c);
        Add(m, centre + u * hu + v * hv, n, new Vector2(uvMax.X, 0), c);
        Add(m, centre - u * hu + v * hv, n, new Vector2(0, 0), c);
        Quad(b, b + 1, b + 2, b + 3);
    }

    private void Disc(Matrix4x4 m, Color c, float radius, float y, Vector3 normal, int segments)
    {
        int centre = _vertices.Count;
        Add(m, new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f), c);
        for (int i = 0; i <= segments; i++)
        {
            float a = i / (float)segments * MathF.Tau;
            var d = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            Add(m, d * radius + new Vector3(0, y, 0), normal, new Vector2(0.5f + d.X * 0.5f, 0.5f - d.Z * 0.5f), c);
        }
        for (int i = 0; i < segments; i++)
        {
            // (centre, i, i + 1) faces +Y with rim points at (sin, cos); flip for a downward disc.
            if (normal.Y > 0) Tri(centre, centre + 1 + i, centre + 2 + i);
            else Tri(centre, centre + 2 + i, centre + 1 + i);
        }
    }

    private void Add(Matrix4x4 m, Vector3 p, Vector3 n, Vector2 uv, Color c)
    {
        _vertices.Add(Vector3.Transform(p, m));
        // Exact for rotations and uniform scale; non-uniform scale is rare for built shapes.
        _normals.Add(SafeNormalize(Vector3.TransformNormal(n, m)));
        _uvs.Add(uv);
        _colors.Add(c);
    }

    /// <summary>a, b, c, d counter-clockwise seen from the front.</summary>
    private void Quad(int a, int b, int c, int d)
    {
        Tri(a, b, c);
        Tri(a, c, d);
    }

    private void Tri(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    // Grid coordinate i of a rounded face: `segments` steps around each rounded edge, one flat step between.
    private static float Spread(int i, int segments, float half, float radius)
    {
        if (i <= segments) return -half + radius * (1f - MathF.Cos(MathF.PI * 0.5f * i / segments));
        int k = 2 * segments + 1 - i;
        return half - radius * (1f - MathF.Cos(MathF.PI * 0.5f * k / segments));
    }

    private static float AbsDot(Vector3 a, Vector3 b) => MathF.Abs(Vector3.Dot(a, b));

    private static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 1e-20f ? Vector3.Normalize(v) : Vector3.UnitY;
}
