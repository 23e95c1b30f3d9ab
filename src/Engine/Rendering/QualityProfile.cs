namespace Ridgeback.Engine;

/// <summary>What one quality level draws.</summary>
public sealed record QualityProfile(
    string Name,
    bool Shadows,
    int ShadowMapSize,
    bool Msaa,
    int MaxLocalLights,
    bool Specular,
    float DrawDistanceScale);
