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

    /// <summary>
    /// The rasterizer threads the profiles' <see cref="QualityProfile.SoftwareRenderScale"/> were set for.
    /// Fewer threads shade fewer pixels per frame, so the scene is drawn smaller to keep 60 Hz.
    /// </summary>
    public const int SoftwareReferenceThreads = 8;

    /// <summary>Below this many rasterizer threads even Medium misses 60 Hz: no more than Low by default.</summary>
    public const int SoftwareMediumThreads = 4;

    private const float SmallestSceneScale = 0.25f;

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
    public static int AffordableLevel(int level)
    {
        var rendering = GameEngine.Current.Rendering;
        return rendering.SoftwareRasterizer ? Math.Min(level, SoftwareLevelFor(rendering.RasterizerThreads)) : level;
    }

    /// <summary>The highest level a CPU rasterizer with <paramref name="threads"/> threads (0: unknown) holds at 60 Hz.</summary>
    public static int SoftwareLevelFor(int threads) =>
        threads > 0 && threads < SoftwareMediumThreads ? 0 : SoftwareDefaultLevel;

    /// <summary>
    /// The share of the window's width and height the 3D scene is drawn at on a CPU rasterizer with
    /// <paramref name="threads"/> threads (0: unknown, taken as the reference). Pixels per thread stay
    /// what the profile was set for, so the area shrinks with the threads, down to a quarter of the width.
    /// </summary>
    public static float SoftwareSceneScale(QualityProfile quality, int threads)
    {
        float share = threads > 0 ? Math.Min(1f, threads / (float)SoftwareReferenceThreads) : 1f;
        return Math.Clamp(quality.SoftwareRenderScale * MathF.Sqrt(share), SmallestSceneScale, 1f);
    }

    public static int GetQualityLevel() => Level;

    /// <summary>Changes take effect from the next frame; everything is cheap to switch, so the flag is only for callers that pass it.</summary>
    public static void SetQualityLevel(int level, bool applyExpensiveChanges = true) => Level = level;
}
