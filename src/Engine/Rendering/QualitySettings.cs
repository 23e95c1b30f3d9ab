namespace Ridgeback.Engine;

/// <summary>
/// The engine's three quality levels, set by the game (the graphics tier check):
/// 2 "High": sun shadows (1024 map over a 50 m square ahead of the camera, filtered edges), 4× multisampling, up to 4 point/spot lights, highlights;
/// 1 "Medium": no shadows, no multisampling, up to 4 point/spot lights, highlights;
/// 0 "Low": no shadows, no multisampling, up to 2 point/spot lights, no highlights, 70 % draw distance.
/// Out-of-range levels are clamped.
/// </summary>
public static class QualitySettings
{
    public const int LevelCount = 3;

    public static readonly IReadOnlyList<QualityProfile> Profiles = new[]
    {
        new QualityProfile("Low", Shadows: false, ShadowMapSize: 0, Msaa: false, MaxLocalLights: 2, Specular: false, DrawDistanceScale: 0.7f),
        new QualityProfile("Medium", Shadows: false, ShadowMapSize: 0, Msaa: false, MaxLocalLights: 4, Specular: true, DrawDistanceScale: 1f),
        new QualityProfile("High", Shadows: true, ShadowMapSize: 1024, Msaa: true, MaxLocalLights: 4, Specular: true, DrawDistanceScale: 1f),
    };

    public static readonly IReadOnlyList<string> Names = new[] { "Low", "Medium", "High" };

    public static int Level
    {
        get => GameEngine.Current.Rendering.QualityLevel;
        set => GameEngine.Current.Rendering.QualityLevel = value;
    }

    public static QualityProfile Current => Profiles[Level];

    public static int GetQualityLevel() => Level;

    /// <summary>Changes take effect from the next frame; everything is cheap to switch, so the flag is only for callers that pass it.</summary>
    public static void SetQualityLevel(int level, bool applyExpensiveChanges = true) => Level = level;
}
