/*
 * Splits a triangle mesh into separate physics shapes that share one TriangleMesh and name the
 * same owning collider. AddMesh adds nothing when the mesh is empty or rejected.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ridgeback.Engine;

/// <summary>One triangle of a static mesh or terrain collider.</summary>
internal sealed class ColliderTriangle : TriangleShape, IColliderShape
{
    public ColliderTriangle(Collider owner, TriangleMesh mesh, int index) : base(mesh, index) => Owner = owner;

    public Collider Owner { get; }

    /// <summary>Bakes the mesh into the body's frame and adds one shape per triangle.</summary>
    public static void AddMesh(Collider owner, Vector3[] vertices, int[] triangles, in ShapePose toBody, Vector3 scale, List<RigidBodyShape> into)
    {
        // Leftover indices that form no whole triangle are dropped: 7 indices give 6.
        int count = triangles.Length - triangles.Length % 3;
        if (count == 0 || vertices.Length == 0) return;
        var baked = new JVector[vertices.Length];
        // Scale and pose go into the vertices themselves, because these shapes carry no transform
        // of their own.
        for (int i = 0; i < baked.Length; i++) baked[i] = toBody.Apply(vertices[i] * scale);
        TriangleMesh mesh;
        try
        {
            mesh = new TriangleMesh(baked, triangles.AsSpan(0, count), true);
        }
        catch (Exception ex)
        {
            Log.Error($"{owner}: mesh rejected by the physics ({ex.Message}); collider ignored.");
            return;
        }
        // The count comes from the built mesh, not from count / 3, so each index refers to a
        // triangle the mesh really holds.
        int n = mesh.Indices.Length;
        for (int i = 0; i < n; i++) into.Add(new ColliderTriangle(owner, mesh, i));
    }
}
