using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// The shell every gameplay scene shares: the level controller, panels, countdown and HUD,
/// wired together. World and level builders add their objects through the returned context.
/// </summary>
public static class GameplayScene
{
    public static GameplaySceneContext BuildShell(Scene scene)
    {
        var hud = GameplayHud.Build();

        var controllerObject = new GameObject("GamePlay_Handler");
        var controller = controllerObject.AddComponent<GamePlay_Handler>();
        var panelsObject = new GameObject("Panels_Handler");
        var panels = panelsObject.AddComponent<Panels_Handler>();
        var countdownObject = new GameObject("gametime_manager");
        var countdown = countdownObject.AddComponent<gametime_manager>();
        var missions = new GameObject("Missionhandler");
        var prompt = hud.Notification.AddComponent<LevelStartPrompt>();

        controller.Missionhandler = missions;
        controller.Success_store = hud.SuccessScreen;
        controller.Fail_store = hud.FailScreen;
        controller.TimeUp_store = hud.TimeUpScreen;
        controller.Quality_loading = hud.LoadingCover;
        controller.QualityLoading1 = hud.LoadingCoverSuccess;
        controller.GameBonus = hud.CheckpointBonus;
        controller.TimeBonus = hud.CompletionBonus;
        controller.TotalBonus = hud.TotalBonus;

        panels.successPanel = hud.SuccessScreen;
        panels.failedPanel = hud.FailScreen;
        panels.TimeUpPanel = hud.TimeUpScreen;
        panels.pausedPanel = hud.PausePanel;
        panels.GameControls = hud.GameControls;
        panels.Usercontrols = hud.Usercontrols;
        panels.PauseBtn = hud.PauseBtn;
        panels.Homebutton = hud.HomeButton;
        panels.LevelNo = hud.LevelCaption;
        panels.ModeName = hud.ModeCaption;
        panels.notify_obj = hud.Notification;
        panels.notify_txt = hud.NotificationText;
        panels.notifcations_strings = GameplaySceneData.NotificationStrings;

        countdown.timecounterText = hud.Countdown;
        countdown.timeToCompleteLevels = GameplaySceneData.TimeToCompleteLevels;

        scene.Add(controllerObject);
        scene.Add(panelsObject);
        scene.Add(countdownObject);
        scene.Add(missions);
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
}
