namespace Ridgeback.Engine;

/// <summary>
/// What one quality level draws. <paramref name="SoftwareRenderScale"/> is the share of the window's
/// width and height the 3D scene is drawn at on a CPU rasterizer (the UI stays sharp at full size);
/// a GPU always draws at 1.
/// </summary>
public sealed record QualityProfile(
    string Name,
    bool Shadows,
    int ShadowMapSize,
    bool Msaa,
    int MaxLocalLights,
    bool Specular,
    float DrawDistanceScale,
    float SoftwareRenderScale);
