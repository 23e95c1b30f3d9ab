namespace Ridgeback.Engine;

/// <summary>
/// Draws a mesh at this object's transform. Sub-mesh i uses material i (the last material
/// repeats when there are fewer). Disabling the component or its object hides the mesh.
/// </summary>
public sealed class MeshRenderer : Component
{
    private static readonly Material Fallback = new("Default");
    private Material[] _materials = { Fallback };
    private Material? _instance;

    public Mesh? Mesh { get; set; }

    /// <summary>The first material, shared with every renderer that holds the same object.</summary>
    public Material Material
    {
        get => _materials[0];
        set
        {
            if (_materials.Length == 1) _materials = new[] { value ?? Fallback };
            else _materials[0] = value ?? Fallback;
        }
    }

    /// <summary>All materials in sub-mesh order. The array is copied in; never empty.</summary>
    public Material[] Materials
    {
        get => _materials;
        set => _materials = value is { Length: > 0 } ? (Material[])value.Clone() : new[] { Fallback };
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

    public bool CastShadows { get; set; } = true;
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>The mesh's box in world space (empty at the object's position without a mesh).</summary>
    public Bounds WorldBounds => Mesh == null
        ? new Bounds(Transform.Position, default)
        : Mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);

    internal int RenderSlot { get; set; } = -1;

    internal Material MaterialFor(int subMesh) => _materials[Math.Min(subMesh, _materials.Length - 1)];

    protected internal override void OnEnable() => GameObject.Scene!.Runtime.Rendering.Add(this);
    protected internal override void OnDisable() => GameObject.Scene?.Runtime.Rendering.Remove(this);
}
