/*
 * Builds the scene for the off-road level being played. Build turns the chosen menu level into a
 * design index, lays that design out, sets the look, adds the level's content template and finally
 * lets LevelShell create the track that it returns. BuildEnvironment writes to the static
 * RenderSettings, so each build replaces the sky, ambient light, fog and sun that were set before
 * it.
 */
using System.Numerics;
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// The played off-road level of mode 1: the theme's sky, sun and fog, the level's content from
/// its template, and the gameplay shell around it.
/// </summary>
public static class OffroadLevelScene
{
    public static OffroadTrack Build(GameplaySceneContext context)
    {
        var scene = context.Scene;
        // The level the objectives will play (level 0 for an unknown mode).
        int selected = LevelChoice.PlayedLevel(OffroadLevelTable.LevelCount, "Off-road level");
        // Two indices are in use from here on: selected is a position in the menu, designIndex a
        // position in Levels. The design and the name of its content template both go by
        // designIndex.
        int designIndex = OffroadLevelTable.LevelsOrder[selected];
        var design = OffroadLevelTable.Levels[designIndex];
        var layout = OffroadLevelLayout.For(design);

        // The sun is aimed relative to the course's overall heading, so the layout has to exist
        // before the environment is built.
        BuildEnvironment(scene, design.Theme, layout.OverallHeading());
        var content = Resources.LoadTemplate(LevelTemplates.OffroadName(designIndex));
        // When no template is found, nothing is added here and the track is still built.
        if (content != null) scene.Add(content.Build());
        var track = LevelShell.Build(context, layout, new TrackVisuals(design.Theme, design.Seed), selected, Lines);
        track.DesignIndex = designIndex;
        return track;
    }

    private static readonly LevelLine[] Lines = Array.ConvertAll(OffroadLevelTable.Levels, d => new LevelLine(d.Name, d.Briefing));

    // ---- look ------------------------------------------------------------------------------

    private static void BuildEnvironment(Scene scene, LevelTheme theme, Vector2 heading)
    {
        RenderSettings.Skybox = new SkyboxMaterial(theme.Name + " sky")
        {
            ZenithColor = theme.SkyZenith,
            HorizonColor = theme.SkyHorizon,
            GroundColor = theme.Grass * 0.6f,
            SunColor = theme.SunColor,
        };
        RenderSettings.AmbientColor = theme.Ambient;
        RenderSettings.AmbientGroundColor = theme.Grass * 0.5f;
        RenderSettings.Fog = true;
        RenderSettings.FogColor = theme.Fog;
        RenderSettings.FogDensity = theme.FogDensity;
        RenderSettings.FogStart = 40f;

        var sun = new GameObject("Sun");
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = theme.SunColor;
        light.Intensity = theme.SunIntensity;
        sun.Transform.Rotation = QuaternionLook.Rotation(theme.SunDirectionAlong(heading), Vector3.UnitY);
        RenderSettings.Sun = light;
        scene.Add(sun);
    }
}
