using System.Numerics;

namespace Ridgeback.Engine;

/// <summary>
/// Draws a mesh at this object's transform. Sub-mesh i uses material i (the last material
/// repeats when there are fewer). Disabling the component or its object hides the mesh.
/// </summary>
public sealed class MeshRenderer : Component, IRenderItem
{
    private static readonly Material Fallback = new("Default");
    private Material[] _materials = { Fallback };
    private Material? _instance;
    private Mesh? _mesh;
    private bool _castShadows = true;
    private bool _receiveShadows = true;
    private bool _static;

    public Mesh? Mesh
    {
        get => _mesh;
        set { _mesh = value; StaticChanged(); }
    }

    /// <summary>
    /// Scenery that never moves (trees, rocks, fences): the renderer merges it with its static
    /// neighbours of the same material into a few large meshes. Moving the object afterwards does
    /// not move what is drawn; enabling, disabling or changing the mesh or materials does.
    /// </summary>
    public bool Static
    {
        get => _static;
        set
        {
            if (_static == value) return;
            var world = RenderSlot >= 0 || StaticCell != null ? GameObject.Scene?.Runtime.Rendering : null;
            world?.Remove(this);
            _static = value;
            world?.Add(this);
        }
    }

    /// <summary>Marks every renderer under <paramref name="root"/> (itself included) static.</summary>
    public static void MarkStatic(GameObject root)
    {
        var found = new List<MeshRenderer>();
        root.GetComponentsInChildren(found, includeInactive: true);
        foreach (var r in found) r.Static = true;
    }

    /// <summary>The first material, shared with every renderer that holds the same object.</summary>
    public Material Material
    {
        get => _materials[0];
        set
        {
            if (_materials.Length == 1) _materials = new[] { value ?? Fallback };
            else _materials[0] = value ?? Fallback;
            StaticChanged();
        }
    }

    /// <summary>All materials in sub-mesh order. The array is copied in; never empty.</summary>
    public Material[] Materials
    {
        get => _materials;
        set
        {
            _materials = value is { Length: > 0 } ? (Material[])value.Clone() : new[] { Fallback };
            StaticChanged();
        }
    }

    /// <summary>
    /// A copy of the first material owned by this renderer alone, made on first use and put in
    /// place of the shared one (a water surface scrolling its own texture).
    /// </summary>
    public Material InstanceMaterial
    {
        get
        {
            if (_instance == null || _materials[0] != _instance)
            {
                _instance = new Material(_materials[0]) { Name = _materials[0].Name + " (Instance)" };
                Material = _instance;
            }
            return _instance;
        }
    }

    public bool CastShadows
    {
        get => _castShadows;
        set { _castShadows = value; StaticChanged(); }
    }

    public bool ReceiveShadows
    {
        get => _receiveShadows;
        set { _receiveShadows = value; StaticChanged(); }
    }

    Matrix4x4 IRenderItem.LocalToWorld => Transform.LocalToWorldMatrix;

    /// <summary>The mesh's box in world space (empty at the object's position without a mesh).</summary>
    public Bounds WorldBounds => Mesh == null
        ? new Bounds(Transform.Position, default)
        : Mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);

    internal int RenderSlot { get; set; } = -1;
    internal StaticBatcher.Cell? StaticCell { get; set; }

    public Material MaterialFor(int subMesh) => _materials[Math.Min(subMesh, _materials.Length - 1)];

    private void StaticChanged()
    {
        if (StaticCell != null) GameObject.Scene?.Runtime.Rendering.StaticBatches.Changed(this);
    }

    protected internal override void OnEnable() => GameObject.Scene!.Runtime.Rendering.Add(this);
    protected internal override void OnDisable() => GameObject.Scene?.Runtime.Rendering.Remove(this);
}
