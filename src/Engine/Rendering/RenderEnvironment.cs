using System.Numerics;

namespace Ridgeback.Engine;

/// <summary>
/// A scene's sky, ambient light, fog and sun. Each scene starts with a clear day;
/// scene builders and theming components change it through <see cref="RenderSettings"/>.
/// </summary>
public sealed class RenderEnvironment
{
    /// <summary>Drawn behind everything by cameras that clear to the sky; null shows the camera's background colour.</summary>
    public SkyboxMaterial? Skybox { get; set; } = new("Default Sky");

    /// <summary>Light from above on every surface (the hemisphere's sky half).</summary>
    public Color AmbientColor { get; set; } = new(0.5f, 0.55f, 0.62f);
    /// <summary>Light from below; null uses 60 % of <see cref="AmbientColor"/>.</summary>
    public Color? AmbientGroundColor { get; set; }
    public Color EffectiveAmbientGround => AmbientGroundColor ?? AmbientColor * 0.6f;

    public bool FogEnabled { get; set; } = true;
    /// <summary>Null uses the skybox's horizon colour, so distant hills melt into the sky.</summary>
    public Color? FogColor { get; set; }
    /// <summary>Distance in metres where fog begins.</summary>
    public float FogStart { get; set; } = 60f;
    /// <summary>Exponential density past <see cref="FogStart"/>: 0.01 hides things about 300 m further out.</summary>
    public float FogDensity { get; set; } = 0.006f;
    public Color EffectiveFogColor => FogColor ?? Skybox?.HorizonColor ?? new Color(0.7f, 0.75f, 0.8f);

    /// <summary>The light that casts shadows; null picks the brightest enabled directional light.</summary>
    public Light? Sun { get; set; }

    /// <summary>Fraction of distant colour kept at a distance, as the shader computes it.</summary>
    public float FogVisibility(float distance) =>
        !FogEnabled ? 1f : MathF.Exp(-MathF.Max(0f, FogDensity) * MathF.Max(0f, distance - FogStart));

    internal static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
