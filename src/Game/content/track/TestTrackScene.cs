using System.Numerics;
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// "test_track": the gameplay shell on the test ground, for trying the jeeps and for the
/// benchmark drive (<see cref="DriveScript.StartBench"/>). Needs a game mode set, as every
/// gameplay scene does, for the jeep to spawn.
/// </summary>
public static class TestTrackScene
{
    public const string Name = "test_track";
    public const string LevelCaption = "Test Ground";
    public const string ModeCaption = "Free driving";
    public const string Notification = "Try the jeep on the straight, the 25° ramp, the bumps, the hills and the crates. Nothing is timed here: drive for as long as you like.";

    public static void Build(Scene scene)
    {
        var context = GameplayScene.BuildShell(scene);
        // Free driving: no clock runs out on the test ground.
        context.Countdown.GameObject.SetActive(false);
        context.Hud.Countdown.Transform.Parent?.GameObject.SetActive(false);
        // Its own card and captions: the panels keep these instead of a mode's level wording.
        var panels = context.Panels;
        if (panels.LevelNo != null) panels.LevelNo.Text = LevelCaption;
        if (panels.ModeName != null) panels.ModeName.Text = ModeCaption;
        if (panels.notify_txt != null) panels.notify_txt.Text = Notification;
        panels.LevelNo = null;
        panels.ModeName = null;
        panels.notifcations_strings = [Notification, Notification, Notification];
        RenderSettings.Skybox = new SkyboxMaterial("Test track sky")
        {
            ZenithColor = new Color(0.22f, 0.45f, 0.82f),
            HorizonColor = new Color(0.76f, 0.85f, 0.93f),
            GroundColor = new Color(0.33f, 0.31f, 0.25f),
        };
        RenderSettings.AmbientColor = new Color(0.55f, 0.6f, 0.68f);
        RenderSettings.AmbientGroundColor = new Color(0.3f, 0.27f, 0.2f);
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
