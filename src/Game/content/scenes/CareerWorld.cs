/*
 * Builds the career scene's world into the shared gameplay shell. Build resolves the played level
 * first, since layout, theme, heading and seed come from it, then makes the skies, two hidden
 * backdrops and the track. The jeep spawner is created last because it is handed all of these:
 * spawn points, objectives, both backdrops, both skyboxes and the loading cover. Backdrop only
 * prepares scenery and leaves it inactive.
 */
using System.Numerics;
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// The world of the career scene: the played career level's shell, the skies and light rigs of
/// the three environments with the components that choose among them, the off-road and ramp
/// environment groups, the loading cover, and the spawner that loads the level's content.
/// </summary>
public static class CareerWorld
{
    /// <summary>
    /// Holds one line per career level at the level's own index, filled once when the class
    /// initialises, so rebuilding the scene reuses it.
    /// </summary>
    private static readonly LevelLine[] Lines = BuildLines();

    public static void Build(GameplaySceneContext context)
    {
        var scene = context.Scene;
        int level = LevelChoice.PlayedLevel(CareerLevelTable.LevelCount, "Career level");
        var layout = CareerLevelTable.Layout(level);
        var theme = CareerLevelTable.Theme(level);
        var heading = layout.OverallHeading();

        var skies = CareerSkies.Build(scene, theme, heading);
        var offroadEnv = Backdrop(scene, "offroadEnv", layout, ramp: false);
        var rampEnv = Backdrop(scene, "RampEnv", layout, ramp: true);
        var track = LevelShell.Build(context, layout, new TrackVisuals(theme, CareerLevelTable.Seed(level)), level, Lines);

        var cover = GameplayHud.LoadingCoverPanel(context.Hud.Canvas, "Level Loading Cover");
        cover.GetComponent<LoadingCoverBar>()!.Seconds = Spwan_objects.LoadingCoverSeconds;
        // LoadingCoverPanel returns its cover hidden, so it has to be switched on here.
        // HideWhenFull stays false, so a full bar does not take it down; the spawner receives it
        // as dummyloading.
        cover.SetActive(true);

        var start = layout.Start;
        // Rotating the offset by the start's rotation keeps the camera 3 units up and 7 back along
        // the start's own Z axis, whichever way the track faces.
        var camera = ChaseCameraRig.Build(scene, start.Position + Vector3.Transform(new Vector3(0f, 3f, -7f), start.Rotation));
        var spawner = JeepSpawn.Build(scene, camera);
        spawner.SpawnPointsForVehicles = track.SpawnPoints;
        spawner.OH = track.Objectives;
        spawner.mode1_levelspath = LevelTemplates.CareerPrefix;
        spawner.offroadEnv = offroadEnv;
        spawner.RampEnv = rampEnv;
        spawner.offroadSkybox = skies.Offroad;
        spawner.RampSkybox = skies.Ramp;
        spawner.dummyloading = cover;
        spawner.rampsound_bg = ClipSynth.RampLoop;
        DrivingControls.Build(context.Usercontrols.GetComponent<UiElement>()!, camera);
    }

    private static LevelLine[] BuildLines()
    {
        var lines = new LevelLine[CareerLevelTable.LevelCount];
        for (int i = 0; i < lines.Length; i++) lines[i] = new LevelLine(CareerLevelTable.Name(i), CareerLevelTable.Briefing(i));
        return lines;
    }

    /// <summary>Far scenery round the level: wooded hills for off-road levels, stone spires for ramp courses. Hidden until the spawner picks one.</summary>
    private static GameObject Backdrop(Scene scene, string name, TrackLayout layout, bool ramp)
    {
        var grid = layout.Terrain;
        var centre = new Vector2((grid.MinX + grid.MaxX) / 2f, (grid.MinZ + grid.MaxZ) / 2f);
        // Half the longer side plus a 120 unit margin: a 200 by 300 terrain gives 270, so its
        // cones stand 270 to 330 from the centre.
        float radius = MathF.Max(grid.MaxX - grid.MinX, grid.MaxZ - grid.MinZ) * 0.5f + 120f;
        var builder = new MeshBuilder();
        // Fixed seeds repeat the same scenery on each build. Every cone draws angle, distance,
        // height and width in that order, so an extra draw changes all that follow.
        var random = new Random(ramp ? 17 : 5);
        for (int i = 0; i < 28; i++)
        {
            // Steps are about 0.224 radians and the jitter stays below 0.1, so neighbouring cones
            // never swap places.
            float a = i * MathF.Tau / 28f + random.NextSingle() * 0.1f;
            var p = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (radius + random.NextSingle() * 60f);
            float height = ramp ? 60f + random.NextSingle() * 50f : 40f + random.NextSingle() * 30f;
            float width = ramp ? 14f + random.NextSingle() * 8f : 70f + random.NextSingle() * 40f;
            builder.AddCone(width, height, ramp ? 6 : 10, Matrix4x4.CreateTranslation(p.X, -2f, p.Y));
        }
        var go = new GameObject(name);
        var colour = ramp ? new Color(0.46f, 0.44f, 0.46f) : new Color(0.20f, 0.32f, 0.20f);
        var r = TrackVisuals.Visual("Backdrop", builder.ToMesh(name + " backdrop"), new Material(name + " backdrop", colour), go.Transform).GetComponent<MeshRenderer>()!;
        r.CastShadows = false;
        MeshRenderer.MarkStatic(go);
        go.SetActive(false);
        scene.Add(go);
        return go;
    }
}
