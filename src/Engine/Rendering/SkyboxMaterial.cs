namespace Ridgeback.Engine;

/// <summary>
/// A procedural sky: a gradient from the horizon up to the zenith, a ground colour below the
/// horizon, an optional sun disc and stars (night skies).
/// </summary>
public sealed class SkyboxMaterial : Material
{
    public SkyboxMaterial(string name = "Sky") : base(name) { Unlit = true; }

    public Color ZenithColor { get; set; } = new(0.25f, 0.48f, 0.85f);
    public Color HorizonColor { get; set; } = new(0.72f, 0.84f, 0.95f);
    public Color GroundColor { get; set; } = new(0.36f, 0.38f, 0.36f);
    /// <summary>Angular radius of the sun disc in degrees; 0 hides it.</summary>
    public float SunSize { get; set; } = 1.5f;
    public Color SunColor { get; set; } = new(1f, 0.96f, 0.85f);
    /// <summary>0 (none) .. 1 (dense): stars above the horizon.</summary>
    public float Stars { get; set; }
    /// <summary>Horizontal cloud band brightness 0..1.</summary>
    public float Clouds { get; set; } = 0.35f;
}
