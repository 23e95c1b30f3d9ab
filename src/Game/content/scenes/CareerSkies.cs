/*
 * Creates the sky materials and three light rigs for the career scene, then gives them to a sky
 * manager and a light manager on one "Environment" object. The scene starts in the forest state:
 * its rig is the active one and its sky is already in RenderSettings. The snow and night rigs wait
 * inactive until they are switched on. The daytime look comes from the level theme, while snow and
 * night use fixed colours, so a theme change affects only part of the set.
 */
using System.Numerics;
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// The career scene's skies and light rigs for day forest, snow and night, with the two
/// components that switch them for the stored environment on the first frame.
/// </summary>
public static class CareerSkies
{
    /// <summary>
    /// Carries the two skies the caller may need later. The ramp sky is not handed to the sky
    /// manager, so this record is the way to reach it.
    /// </summary>
    public sealed record Skies(SkyboxMaterial Offroad, SkyboxMaterial Ramp);

    public static Skies Build(Scene scene, LevelTheme theme, Vector2 heading)
    {
        var offroad = new SkyboxMaterial("Forest sky") { ZenithColor = theme.SkyZenith, HorizonColor = theme.SkyHorizon, GroundColor = theme.Grass * 0.6f, SunColor = theme.SunColor };
        var ramp = new SkyboxMaterial("Open sky") { ZenithColor = new(0.18f, 0.42f, 0.88f), HorizonColor = new(0.80f, 0.90f, 0.98f), GroundColor = new(0.3f, 0.36f, 0.3f), SunColor = theme.SunColor, Clouds = 0.5f };
        var snow = new SkyboxMaterial("Snow sky") { ZenithColor = new(0.50f, 0.56f, 0.66f), HorizonColor = new(0.76f, 0.80f, 0.86f), GroundColor = new(0.85f, 0.87f, 0.9f), SunColor = new(0.95f, 0.96f, 1f), SunSize = 0.8f, Clouds = 0.8f };
        var night = new SkyboxMaterial("Night sky") { ZenithColor = new(0.01f, 0.015f, 0.05f), HorizonColor = new(0.05f, 0.07f, 0.14f), GroundColor = new(0.02f, 0.02f, 0.03f), SunColor = new(0.85f, 0.88f, 1f), SunSize = 0.9f, Stars = 1f, Clouds = 0.1f };
        var night1 = new SkyboxMaterial("Night sky 1") { ZenithColor = new(0.03f, 0.01f, 0.06f), HorizonColor = new(0.10f, 0.06f, 0.16f), GroundColor = new(0.02f, 0.02f, 0.03f), SunColor = new(1f, 0.92f, 0.8f), SunSize = 1.2f, Stars = 0.8f, Clouds = 0.25f };

        // The sun direction is worked out along the track's heading, as for the other two rigs, so
        // the light keeps its angle to the track when the heading changes.
        var forestLight = Rig(scene, "Forest_Light", theme.SunColor, theme.SunIntensity, theme.SunDirectionAlong(heading),
            theme.Ambient, theme.Grass * 0.5f, theme.Fog, theme.FogDensity, on: true);
        var snowLight = Rig(scene, "Snow_Light", new Color(0.92f, 0.95f, 1f), 0.95f, LevelTheme.DirectionAlong(new Vector3(0.3f, -0.8f, 0.5f), heading),
            new Color(0.62f, 0.66f, 0.74f), new Color(0.80f, 0.82f, 0.86f), new Color(0.72f, 0.76f, 0.83f), 0.006f, on: false);
        var nightLight = Rig(scene, "Night_Light", new Color(0.45f, 0.55f, 0.85f), 0.3f, LevelTheme.DirectionAlong(new Vector3(-0.4f, -0.7f, 0.6f), heading),
            new Color(0.12f, 0.13f, 0.18f), new Color(0.02f, 0.02f, 0.03f), new Color(0.02f, 0.03f, 0.06f), 0.012f, on: false);
        // Rig always adds a LightRig, so the lookup succeeds even though this object is inactive.
        // Only night overrides the headlight values; the other rigs keep the component's defaults.
        var nightRig = nightLight.GetComponent<LightRig>()!;
        nightRig.HeadlightIntensity = 4.5f;
        nightRig.HeadlightRange = 55f;

        var managers = new GameObject("Environment");
        var sky = managers.AddComponent<sky_manager>();
        sky.SkyBox_Day = offroad;
        sky.SkyBox_Snow = snow;
        sky.SkyBox_Night = night;
        sky.SkyBox_Night1 = night1;
        var lights = managers.AddComponent<mainlights_manager>();
        lights.Forest_Light = forestLight;
        lights.Snow_Light = snowLight;
        lights.Night_Light = nightLight;
        // Our sky adds no light of its own: the night's ambient is authored dark, so the headlights light the track.
        lights.NightAmbient = new Color(0.12f, 0.13f, 0.18f, 0f);
        // Added after every sky and light reference is assigned, so the managers have them by the
        // time they run in the scene.
        scene.Add(managers);
        // Matches the one rig built with on: true, so sky and light agree before the managers act.
        // Change both together.
        RenderSettings.Skybox = offroad;
        return new Skies(offroad, ramp);
    }

    /// <summary>
    /// Makes a directional light with its ambient and fog values stored beside it on a LightRig.
    /// Nothing is written to RenderSettings here, so building an inactive rig leaves the current
    /// look alone. The direction is where the light travels, with Y as up, so it must not be
    /// vertical.
    /// </summary>
    private static GameObject Rig(Scene scene, string name, Color colour, float intensity, Vector3 direction,
        Color ambient, Color ambientGround, Color fog, float fogDensity, bool on)
    {
        var go = new GameObject(name);
        var light = go.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = colour;
        light.Intensity = intensity;
        go.Transform.Rotation = QuaternionLook.Rotation(direction, Vector3.UnitY);
        var rig = go.AddComponent<LightRig>();
        rig.Ambient = ambient;
        rig.AmbientGround = ambientGround;
        rig.FogColor = fog;
        rig.FogDensity = fogDensity;
        // Set before the object joins the scene, so an inactive rig is never in the scene switched
        // on.
        go.SetActive(on);
        scene.Add(go);
        return go;
    }
}
