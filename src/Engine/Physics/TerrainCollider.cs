using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ridgeback.Engine;

/// <summary>Static ground built from a <see cref="HeightField"/>; the grid's corner (0, 0) sits at the object's origin.</summary>
public sealed class TerrainCollider : Collider
{
    private HeightField? _data;

    public HeightField? Data { get => _data; set { _data = value; MarkChanged(); } }

    internal override bool StaticOnly => true;

    internal override void BuildShapes(List<RigidBodyShape> into, in ShapePose toBody, Vector3 scale)
    {
        if (_data == null) return;
        _data.BuildMesh(out var vertices, out var triangles);
        ColliderTriangle.AddMesh(this, vertices, triangles, toBody, scale, into);
    }
}
