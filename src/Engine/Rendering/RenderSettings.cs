/*
 * Forwards each property to the active scene's RenderEnvironment, looked up anew on every access,
 * and stores nothing itself, so a value set here stays behind with that scene when another becomes
 * active.
 */
namespace Ridgeback.Engine;

/// <summary>Static view of the active scene's sky, ambient light, fog and sun.</summary>
public static class RenderSettings
{
    private static RenderEnvironment Env => GameEngine.Current.Scenes.Active.Environment;

    public static SkyboxMaterial? Skybox { get => Env.Skybox; set => Env.Skybox = value; }
    public static Color AmbientColor { get => Env.AmbientColor; set => Env.AmbientColor = value; }
    public static Color? AmbientGroundColor { get => Env.AmbientGroundColor; set => Env.AmbientGroundColor = value; }
    public static bool Fog { get => Env.FogEnabled; set => Env.FogEnabled = value; }
    /// <summary>
    /// Returns the stored override, so null here still means fog is drawn in EffectiveFogColor.
    /// </summary>
    public static Color? FogColor { get => Env.FogColor; set => Env.FogColor = value; }
    public static float FogStart { get => Env.FogStart; set => Env.FogStart = value; }
    public static float FogDensity { get => Env.FogDensity; set => Env.FogDensity = value; }
    /// <summary>
    /// Holds only the explicit choice: it can be null while RenderWorld.Sun still finds a
    /// directional light.
    /// </summary>
    public static Light? Sun { get => Env.Sun; set => Env.Sun = value; }
}
