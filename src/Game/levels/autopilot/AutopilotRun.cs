using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// Plays off-road levels with the autopilot: selects the level in the settings, loads the scene,
/// presses start and hands the wheel to the autopilot. The caller ticks the engine (a plain loop,
/// a benchmark or the window) until <see cref="Autopilot.IsOver"/>.
/// </summary>
public static class AutopilotRun
{
    public const float DefaultFrame = 1f / 60f;

    /// <summary>Loads off-road level <paramref name="levelIndex"/> (counted from 0), starts it and returns its autopilot.</summary>
    public static Autopilot Start(GameEngine engine, int levelIndex, float frameDelta = DefaultFrame)
    {
        GameEngine.Current = engine;
        if (levelIndex < 0 || levelIndex >= OffroadLevelTable.LevelCount)
        {
            Log.Warning($"Autopilot: there is no level {levelIndex + 1}; driving level 1.");
            levelIndex = 0;
        }
        engine.Settings.SetInt(StoredKeys.SelectedModeIndex, StoredKeys.ModeOffRoad);
        engine.Settings.SetInt(StoredKeys.SelectedLevelIndex, levelIndex);
        engine.Scenes.LoadNow(SceneNames.GameplayOffroad);
        engine.Tick(frameDelta);
        LevelStartPrompt.PressStart();
        return Autopilot.Attach(engine, levelIndex);
    }

    /// <summary>
    /// Runs one level to its end on a simulated clock, as fast as the machine allows; after a win it
    /// keeps ticking until the success screen has paid out and unlocked the next level.
    /// </summary>
    public static AutopilotResult RunLevel(GameEngine engine, int levelIndex, float frameDelta = DefaultFrame)
    {
        var pilot = Start(engine, levelIndex, frameDelta);
        while (!pilot.IsOver && !engine.QuitRequested) engine.Tick(frameDelta);
        if (pilot.Result.Won)
        {
            // The payout waits five seconds of game time behind the finish.
            double due = engine.Time.GameTimeSinceStart + GamePlay_Handler.SuccessDelay + 0.5;
            while (engine.Time.GameTimeSinceStart < due && GamePlay_Handler.instance?.Success_store is { ActiveSelf: false }) engine.Tick(frameDelta);
        }
        return pilot.Result;
    }
}
