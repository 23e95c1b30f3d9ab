namespace Ridgeback.Engine;

/// <summary>A simpler version of a mesh, drawn once the mesh is at least <see cref="FromDistance"/> metres from the camera.</summary>
public readonly record struct MeshLod(Mesh Mesh, float FromDistance);
