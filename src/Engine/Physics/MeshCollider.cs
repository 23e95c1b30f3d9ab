/*
 * Holds a triangle mesh as a vertex array plus an index array, three indices to a triangle, and
 * turns it into static physics shapes. SetMesh checks the indices before it stores them, and
 * BuildShapes later hands the stored arrays to ColliderTriangle with the pose and scale to use.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ridgeback.Engine;

/// <summary>
/// A static triangle mesh. Front faces wind counter-clockwise around their outward normal
/// (cross(b - a, c - a) points out); rays and contacts ignore back faces.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private int[] _triangles = Array.Empty<int>();

    public IReadOnlyList<Vector3> Vertices => _vertices;
    public IReadOnlyList<int> Triangles => _triangles;

    internal override bool StaticOnly => true;

    public void SetMesh(Vector3[] vertices, int[] triangles)
    {
        if (triangles.Length % 3 != 0)
        {
            Log.Warning($"{this}: index count {triangles.Length} is not a multiple of 3; the last partial triangle is dropped.");
        }
        foreach (int i in triangles)
        {
            // Casting to uint folds both bounds into one test: -1 becomes 4294967295 and fails
            // just like an index past the end.
            if ((uint)i >= (uint)vertices.Length)
            {
                Log.Error($"{this}: triangle index {i} is outside {vertices.Length} vertices; mesh ignored.");
                _vertices = Array.Empty<Vector3>();
                _triangles = Array.Empty<int>();
                MarkChanged();
                return;
            }
        }
        // The arrays are kept by reference, so an edit made to them later is not announced through
        // MarkChanged.
        _vertices = vertices;
        _triangles = triangles;
        MarkChanged();
    }

    internal override void BuildShapes(List<RigidBodyShape> into, in ShapePose toBody, Vector3 scale) =>
        ColliderTriangle.AddMesh(this, _vertices, _triangles, toBody, scale, into);
}
