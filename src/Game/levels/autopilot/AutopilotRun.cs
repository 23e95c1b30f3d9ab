using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// Plays off-road levels with the autopilot on a simulated clock, as fast as the machine allows:
/// selects the level in the settings, loads the scene, presses start, drives until the level is
/// won or lost, and lets the payout run.
/// </summary>
public static class AutopilotRun
{
    public const float DefaultFrame = 1f / 60f;
    /// <summary>Game time left running after a win so the success screen pays out and unlocks.</summary>
    public const float PayoutSeconds = 6f;

    /// <summary>Runs one level; <paramref name="onFrame"/> (optional) is called after every frame, e.g. by a benchmark.</summary>
    public static AutopilotResult RunLevel(GameEngine engine, int levelIndex, float frameDelta = DefaultFrame, Action? onFrame = null)
    {
        GameEngine.Current = engine;
        engine.Settings.SetInt(StoredKeys.SelectedModeIndex, StoredKeys.ModeOffRoad);
        engine.Settings.SetInt(StoredKeys.SelectedLevelIndex, levelIndex);
        engine.Scenes.LoadNow(SceneNames.GameplayOffroad);
        engine.Tick(frameDelta);

        var controller = GamePlay_Handler.instance;
        int limit = OffroadLevelTable.TimeLimits[Math.Clamp(levelIndex, 0, OffroadLevelTable.LevelCount - 1)];
        if (controller == null) return new AutopilotResult(levelIndex, false, 0f, limit);
        controller.StartGame();
        Autopilot.Attach(engine);

        double start = engine.Time.GameTimeSinceStart;
        double giveUp = start + limit + 5.0;
        bool won = false;
        while (engine.Time.GameTimeSinceStart < giveUp && !engine.QuitRequested)
        {
            engine.Tick(frameDelta);
            onFrame?.Invoke();
            if (controller.success) { won = true; break; }
            if (Failed(controller)) break;
        }
        float seconds = (float)(engine.Time.GameTimeSinceStart - start);
        if (won)
        {
            // The success screen slows game time to a crawl; real frames keep the payout's wait moving.
            double payoutDue = engine.Time.GameTimeSinceStart + GamePlay_Handler.SuccessDelay + 0.5;
            for (int i = 0; i < (int)(PayoutSeconds / frameDelta) && engine.Time.GameTimeSinceStart < payoutDue; i++)
            {
                engine.Tick(frameDelta);
                onFrame?.Invoke();
            }
        }
        return new AutopilotResult(levelIndex, won && seconds <= limit, seconds, limit);
    }

    private static bool Failed(GamePlay_Handler controller) =>
        controller.Fail_store is { ActiveSelf: true } || controller.TimeUp_store is { ActiveSelf: true };
}
