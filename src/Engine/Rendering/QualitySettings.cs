namespace Ridgeback.Engine;

/// <summary>
/// The engine's three quality levels, set by the game (the graphics tier check):
/// 2 "High": sun shadows (1024 map over a 50 m square ahead of the camera, filtered edges), 4× multisampling, up to 4 point/spot lights, highlights;
/// 1 "Medium": no shadows, no multisampling, up to 4 point/spot lights, highlights;
/// 0 "Low": no shadows, no multisampling, up to 2 point/spot lights, no highlights, 70 % draw distance.
/// On a CPU rasterizer the 3D scene is drawn at part of the window's size (UI at full size), and a
/// run starts at <see cref="SoftwareDefaultLevel"/> until the graphics tier or the player chooses.
/// Out-of-range levels are clamped.
/// </summary>
public static class QualitySettings
{
    public const int LevelCount = 3;

    /// <summary>The level a CPU rasterizer starts at before the graphics tier or the player chooses: 60 Hz at 1280×720 there.</summary>
    public const int SoftwareDefaultLevel = 1;

    public static readonly IReadOnlyList<QualityProfile> Profiles = new[]
    {
        new QualityProfile("Low", Shadows: false, ShadowMapSize: 0, Msaa: false, MaxLocalLights: 2, Specular: false, DrawDistanceScale: 0.7f, SoftwareRenderScale: 0.5f),
        new QualityProfile("Medium", Shadows: false, ShadowMapSize: 0, Msaa: false, MaxLocalLights: 4, Specular: true, DrawDistanceScale: 1f, SoftwareRenderScale: 0.5f),
        new QualityProfile("High", Shadows: true, ShadowMapSize: 1024, Msaa: true, MaxLocalLights: 4, Specular: true, DrawDistanceScale: 1f, SoftwareRenderScale: 0.75f),
    };

    public static readonly IReadOnlyList<string> Names = new[] { "Low", "Medium", "High" };

    public static int Level
    {
        get => GameEngine.Current.Rendering.QualityLevel;
        set => GameEngine.Current.Rendering.QualityLevel = value;
    }

    public static QualityProfile Current => Profiles[Level];

    /// <summary>
    /// The level this renderer can hold at 60 Hz when a machine's hardware figures ask for
    /// <paramref name="level"/>: on a CPU rasterizer a large memory and many cores still draw every
    /// pixel in software, so no more than <see cref="SoftwareDefaultLevel"/>. A player's own choice is
    /// not held to it.
    /// </summary>
    public static int AffordableLevel(int level) =>
        GameEngine.Current.Rendering.SoftwareRasterizer ? Math.Min(level, SoftwareDefaultLevel) : level;

    public static int GetQualityLevel() => Level;

    /// <summary>Changes take effect from the next frame; everything is cheap to switch, so the flag is only for callers that pass it.</summary>
    public static void SetQualityLevel(int level, bool applyExpensiveChanges = true) => Level = level;
}
