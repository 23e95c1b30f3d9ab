using System.Numerics;

namespace Ridgeback.Engine;

/// <summary>What the renderer draws: a mesh placed in the world with a material per sub-mesh.</summary>
internal interface IRenderItem
{
    Mesh? Mesh { get; }
    Matrix4x4 LocalToWorld { get; }
    Bounds WorldBounds { get; }
    bool CastShadows { get; }
    bool ReceiveShadows { get; }
    Material Material { get; }
    Material MaterialFor(int subMesh);
}
