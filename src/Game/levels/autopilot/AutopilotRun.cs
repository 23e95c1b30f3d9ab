using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// Plays levels of any mode with the autopilot: selects the mode, environment and level in the
/// settings, loads the mode's scene and hands the wheel to the autopilot, which presses start. The caller ticks the engine (a plain loop,
/// a benchmark or the window) until <see cref="Autopilot.IsOver"/>.
/// </summary>
public static class AutopilotRun
{
    public const float DefaultFrame = 1f / 60f;

    /// <summary>
    /// Loads level <paramref name="levelIndex"/> (counted from 0) of a mode, in an environment for the
    /// career mode (the night mode always plays at night), and returns its autopilot, which presses
    /// start as a player would once the level is shown.
    /// </summary>
    public static Autopilot Start(GameEngine engine, int levelIndex, float frameDelta = DefaultFrame,
        int mode = StoredKeys.ModeOffRoad, int environment = StoredKeys.EnvForest)
    {
        GameEngine.Current = engine;
        if (!StoredKeys.IsKnownMode(mode))
        {
            Log.Warning($"Autopilot: there is no mode {mode}; driving the off-road mode.");
            mode = StoredKeys.ModeOffRoad;
        }
        if (levelIndex < 0 || levelIndex >= LevelChoice.LevelCount)
        {
            Log.Warning($"Autopilot: there is no level {levelIndex + 1}; driving level 1.");
            levelIndex = 0;
        }
        if (mode == StoredKeys.ModeNight) environment = StoredKeys.EnvNight;
        engine.Settings.SetInt(StoredKeys.SelectedModeIndex, mode);
        engine.Settings.SetInt(StoredKeys.SelectedEnvIndex, environment);
        engine.Settings.SetInt(LevelChoice.LevelKeyOf(mode)!, levelIndex);
        engine.Scenes.LoadNow(mode == StoredKeys.ModeOffRoad ? SceneNames.GameplayOffroad : SceneNames.GameplayDaySnow);
        engine.Tick(frameDelta);
        return Autopilot.Attach(engine, levelIndex);
    }

    /// <summary>
    /// Runs one level to its end on a simulated clock, as fast as the machine allows; after a win it
    /// keeps ticking until the success screen has paid out and unlocked the next level.
    /// </summary>
    public static AutopilotResult RunLevel(GameEngine engine, int levelIndex, float frameDelta = DefaultFrame,
        int mode = StoredKeys.ModeOffRoad, int environment = StoredKeys.EnvForest)
    {
        var pilot = Start(engine, levelIndex, frameDelta, mode, environment);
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
