using System.Numerics;
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// The world of the off-road scene: the test track under a sunlit sky, the chosen jeep at the
/// start, the chase camera and the driving controls. The level content is added beside these.
/// </summary>
public static class OffroadWorld
{
    public static void Build(GameplaySceneContext context)
    {
        var scene = context.Scene;
        RenderSettings.Skybox = new SkyboxMaterial("Offroad Sky")
        {
            ZenithColor = new Color(0.22f, 0.45f, 0.82f),
            HorizonColor = new Color(0.76f, 0.85f, 0.93f),
            GroundColor = new Color(0.33f, 0.31f, 0.25f),
        };
        RenderSettings.AmbientColor = new Color(0.55f, 0.6f, 0.68f);
        RenderSettings.AmbientGroundColor = new Color(0.3f, 0.27f, 0.2f);
        RenderSettings.Fog = true;

        var sun = new GameObject("Sun");
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = new Color(1f, 0.95f, 0.85f);
        light.Intensity = 1.1f;
        sun.Transform.Rotation = EulerAngles.ToQuaternion(new Vector3(50f, -30f, 0f));
        RenderSettings.Sun = light;
        scene.Add(sun);

        TestTrack.Build(scene);
        var camera = ChaseCameraRig.Build(scene, TestTrack.StartPoint + new Vector3(0f, 3f, -7f));
        JeepSpawn.Build(scene, camera);
        DrivingControls.Build(context.Usercontrols.GetComponent<UiElement>()!, camera);
    }
}
