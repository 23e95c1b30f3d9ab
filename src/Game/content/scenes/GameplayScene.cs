using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// The shell every gameplay scene shares: the level controller, panels, countdown and HUD,
/// wired together. World and level builders add their objects through the returned context.
/// </summary>
public static class GameplayScene
{
    /// <param name="sceneMode">The mode whose captions and notification the scene shows when the stored mode is unknown.</param>
    public static GameplaySceneContext BuildShell(Scene scene, int sceneMode = StoredKeys.ModeOffRoad)
    {
        var controllerObject = new GameObject("GamePlay_Handler");
        var controller = controllerObject.AddComponent<GamePlay_Handler>();
        controllerObject.AddComponent<LevelSoundVolume>();
        controllerObject.AddComponent<LevelRunClock>();
        var panelsObject = new GameObject("Panels_Handler");
        var panels = panelsObject.AddComponent<Panels_Handler>();
        var countdownObject = new GameObject("gametime_manager");
        var countdown = countdownObject.AddComponent<gametime_manager>();
        var missions = new GameObject("Missionhandler");
        // Whatever level is built into the scene, its ground's edge fails the level.
        var bounds = new GameObject("LevelBounds");
        bounds.AddComponent<LevelBounds>();
        var hud = GameplayHud.Build(new HudContext
        {
            Canvas = UiBuilder.Canvas("HUD"),
            SceneMode = sceneMode,
            Controller = controller,
            Panels = panels,
            Countdown = countdown,
        });

        controller.Missionhandler = missions;
        controller.winparticels = Celebration();
        controller.jashanSound = controllerObject.AddComponent<AudioSource>();
        controller.jashanSound.Clip = ClipSynth.Celebration;
        controller.rim_color_materials = JeepMaterials.RimColors;

        scene.Add(controllerObject);
        scene.Add(panelsObject);
        scene.Add(countdownObject);
        scene.Add(missions);
        scene.Add(bounds);
        scene.Add(controller.winparticels);
        scene.Add(hud.Root);

        return new GameplaySceneContext
        {
            Scene = scene,
            Controller = controller,
            Panels = panels,
            Countdown = countdown,
            Hud = hud,
            Missionhandler = missions,
        };
    }

    /// <summary>Confetti for the finish; the level moves it to its finish line and shows it there.</summary>
    private static GameObject Celebration()
    {
        var go = new GameObject("Celebration");
        var confetti = go.AddComponent<ParticleEmitter>();
        confetti.BurstOnStart = 160;
        confetti.Rate = 60f;
        confetti.SpeedMin = 4f;
        confetti.SpeedMax = 9f;
        confetti.SpreadAngle = 40f;
        confetti.Gravity = new System.Numerics.Vector3(0f, -4f, 0f);
        confetti.Drag = 0.6f;
        confetti.LifetimeMin = 1.5f;
        confetti.LifetimeMax = 3f;
        confetti.StartSize = 0.18f;
        confetti.EndSize = 0.12f;
        confetti.Palette = new[] { UiStyle.Accent, UiStyle.Success, UiStyle.Danger, Color.White, Color.FromHex("#3FA7F5") };
        go.SetActive(false);
        return go;
    }
}
