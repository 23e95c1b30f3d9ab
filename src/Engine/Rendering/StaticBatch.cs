using System.Numerics;

namespace Ridgeback.Engine;

/// <summary>Static renderers of one area and material merged into one mesh in world space.</summary>
internal sealed class StaticBatch : IRenderItem
{
    public StaticBatch(Mesh mesh, Material material, bool castShadows, bool receiveShadows, int members)
    {
        Mesh = mesh;
        Material = material;
        CastShadows = castShadows;
        ReceiveShadows = receiveShadows;
        Members = members;
    }

    public Mesh Mesh { get; }
    Mesh? IRenderItem.Mesh => Mesh;
    public Material Material { get; }
    public bool CastShadows { get; }
    public bool ReceiveShadows { get; }
    /// <summary>How many renderer parts went into the mesh.</summary>
    public int Members { get; }
    public Matrix4x4 LocalToWorld => Matrix4x4.Identity;
    public Bounds WorldBounds => Mesh.Bounds;
    public Material MaterialFor(int subMesh) => Material;
}
