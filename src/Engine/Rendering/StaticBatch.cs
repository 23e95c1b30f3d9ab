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

    // An area's batches and its far batch take turns by one distance to the same box, so exactly one of them draws.
    private Bounds _area;
    private float _hiddenFrom = float.PositiveInfinity;
    private float _shownFrom;

    /// <summary>From <paramref name="distance"/> metres between the camera and <paramref name="area"/> on, the area's far batch draws instead.</summary>
    internal void GiveWayFrom(float distance, Bounds area)
    {
        _hiddenFrom = distance;
        _area = area;
    }

    /// <summary>This is an area's far batch: drawn only from <paramref name="distance"/> metres between the camera and <paramref name="area"/> on.</summary>
    internal void ShowFrom(float distance, Bounds area)
    {
        _shownFrom = distance;
        _area = area;
    }

    /// <summary>An area's far batch, drawn only in place of the area's own batches.</summary>
    public bool IsFarVersion => _shownFrom > 0f;

    /// <summary>Whether the batch draws for a camera at <paramref name="camera"/>.</summary>
    public bool DrawnFor(Vector3 camera)
    {
        if (_shownFrom <= 0f && float.IsPositiveInfinity(_hiddenFrom)) return true;
        float d = _area.DistanceTo(camera);
        return d >= _shownFrom && d < _hiddenFrom;
    }
}
