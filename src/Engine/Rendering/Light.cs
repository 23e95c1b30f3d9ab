namespace Ridgeback.Engine;

/// <summary>
/// A light on this object. Directional lights shine along the object's forward (the sun);
/// point lights fall off to zero at <see cref="Range"/>; spot lights (headlights) also narrow
/// to a cone of <see cref="SpotAngle"/> degrees around the forward axis.
/// </summary>
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    /// <summary>Metres; point and spot lights only.</summary>
    public float Range { get; set; } = 10f;
    /// <summary>Full cone angle in degrees; spot lights only.</summary>
    public float SpotAngle { get; set; } = 45f;
    /// <summary>The sun casts shadows on quality levels that have them.</summary>
    public bool Shadows { get; set; } = true;

    protected internal override void OnEnable() => GameObject.Scene!.Runtime.Rendering.Add(this);
    protected internal override void OnDisable() => GameObject.Scene?.Runtime.Rendering.Remove(this);
}
