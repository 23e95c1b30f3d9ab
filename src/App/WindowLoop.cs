using System.Diagnostics;
using Ridgeback.Engine;
using Ridgeback.Engine.Backend;
using Ridgeback.Game;

namespace Ridgeback.App;

/// <summary>The windowed main loop: window, audio, renderer with the UI painter, input.</summary>
public static class WindowLoop
{
    private static Autopilot StartAutopilot(GameEngine engine, string scene)
    {
        int mode = scene == SceneNames.GameplayDaySnow ? LevelChoice.Mode : StoredKeys.ModeOffRoad;
        if (mode != StoredKeys.ModeNight) mode = scene == SceneNames.GameplayDaySnow ? StoredKeys.ModeCareer : StoredKeys.ModeOffRoad;
        return AutopilotRun.Start(engine, LevelChoice.StoredLevelOf(mode), GameHost.HeadlessFrame, mode, LevelChoice.Environment);
    }

    private const int BenchWarmupFrames = 120;

    /// <summary>
    /// After the first frame the menu has drawn (the one a player can click in), prints the time since
    /// the process started, as the bare window baseline does; true to stop the loop.
    /// </summary>
    private static bool ReportFirstMenuFrame(GameEngine engine, ref int menuFrames)
    {
        if (engine.Scenes.ActiveSceneName != SceneNames.MenuHandler || ++menuFrames < 2) return false;
        double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.WriteLine($"startup: first interactive menu frame at {ms:F0} ms after process start");
        return true;
    }

    /// <summary>
    /// --bench --autopilot --frames N in the window: every level the headless autopilot would drive is
    /// driven for up to N frames in turn, with the frame figures over all and the memory after each
    /// level, so what a level leaves behind shows.
    /// </summary>
    private static int LevelTour(GameEngine engine, string scene, LaunchOptions options, int perLevel, RaylibPlatform platform, RaylibRenderer renderer)
    {
        platform.SetTargetFps(0);
        var runs = GameHost.AutopilotRuns(scene, options);
        var bench = new FrameBenchmark(Math.Min(20000, perLevel * runs.Count));
        foreach (var run in runs)
        {
            var pilot = AutopilotRun.Start(engine, run.Level, GameHost.HeadlessFrame, run.Mode, run.Environment);
            for (int f = 0; f < perLevel && !pilot.IsOver && !engine.QuitRequested; f++)
                if (!bench.MeasureWindow(engine, platform, renderer)) return 0;
            Console.WriteLine($"level {run.Level + 1} (mode {run.Mode}, environment {run.Environment}) after {perLevel} frames:");
            Console.WriteLine(GameHost.MemoryReport());
        }
        Console.WriteLine(bench.Report($"level tour of {runs.Count} levels, window {platform.Width}x{platform.Height} on {platform.Renderer}, quality {engine.Rendering.QualityLevel}"));
        return 0;
    }

    /// <summary>
    /// Runs the game in <paramref name="platform"/>'s open window, which it closes at the end; the engine's
    /// audio device is already open.
    /// </summary>
    public static int Run(GameEngine engine, string scene, LaunchOptions options, RaylibPlatform platform)
    {
        engine.Rendering.RasterizerThreads = platform.RasterizerThreads;
        engine.Rendering.SoftwareRasterizer = platform.Software;
        platform.FollowSceneLoads(engine);
        engine.Device.GraphicsMemoryMB = platform.GraphicsMemoryMB;
        ExternalPages.OpensBrowser = true;
        var painter = new RaylibUiPainter();
        var renderer = new RaylibRenderer();
        renderer.Overlays.Add(painter);
        // A new scene's text sizes are rasterised on workers while its first frame draws the 3D view.
        Action<Scene> prepareFonts = _ => painter.PrepareFonts(engine, platform.Width, platform.Height);
        engine.Scenes.SceneLoaded += prepareFonts;
        engine.Renderer = renderer;
        engine.InputBackend = options.Holds.Length > 0 ? new ScriptedInput(new RaylibInput(), options.Holds, engine.Time) : new RaylibInput();
        try
        {
            if (options.Autopilot && options.Bench && options.Frames is int perLevel) return LevelTour(engine, scene, options, perLevel, platform, renderer);
            // With --autopilot the stored level of the stored mode is driven for the player; its result is printed once.
            var pilot = options.Autopilot ? StartAutopilot(engine, scene) : null;
            if (pilot != null) pilot.Ending = options.Ending;
            if (pilot == null) engine.Scenes.LoadNow(scene);
            bool reported = false;
            // A scripted run plays to its own clock: it never idles.
            var idle = options.Holds.Length > 0 ? null : new IdleThrottle();
            int menuFrames = 0;
            long frames = options.Frames ?? long.MaxValue;
            FrameBenchmark? bench = null;
            if (options.Bench)
            {
                // Uncapped, so the figures are what a frame costs rather than the 60 Hz wait.
                platform.SetTargetFps(0);
                frames = BenchWarmupFrames + (options.Frames ?? (pilot != null ? 20000 : 600));
            }
            var display = DisplaySettings.For(engine);
            for (long i = 0; i < frames && !engine.QuitRequested; i++)
            {
                // F11 switches fullscreen from any screen; the settings panel changes the same values.
                if (engine.Input.GetKeyDown(Key.F11)) display.ToggleFullscreen();
                platform.ApplyDisplay(display);
                if (bench != null) { if (!bench.MeasureWindow(engine, platform, renderer)) break; }
                else
                {
                    if (!platform.BeginFrame(engine)) break;
                    engine.Tick(platform.FrameTime);
                    // Paused and unwatched: a few frames a second keep the window alive without burning cores.
                    if (idle != null && idle.ShouldIdle(engine, platform.InBackground)) Thread.Sleep(IdleThrottle.IdleFrameMilliseconds);
                }
                if (i == 0 && options.Bench) GameHost.OpenBenchedView(scene);
                if (i == 0 && options.Bench)
                    Console.WriteLine($"bench: first frame presented {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:F0} ms after process start");
                if (options.Bench && i == BenchWarmupFrames - 1) bench = new FrameBenchmark((int)(frames - BenchWarmupFrames));
                if (options.StartupReport && ReportFirstMenuFrame(engine, ref menuFrames)) break;
                if (pilot is { IsOver: true } && !reported)
                {
                    Console.WriteLine(pilot.Result.ToString());
                    reported = true;
                    // The result screen is measured too.
                    if (bench != null) frames = Math.Min(frames, i + 1 + GameHost.BenchResultFrames);
                }
            }
            if (bench != null)
                Console.WriteLine(bench.Report($"{(pilot != null ? "autopilot run" : scene)}, window {platform.Width}x{platform.Height} on {platform.Renderer}, quality {engine.Rendering.QualityLevel}, {BenchWarmupFrames} warm-up frames"));
            if (options.Screenshot != null && !renderer.SaveScreenshot(options.Screenshot))
            {
                Console.Error.WriteLine($"ridgeback: could not write the screenshot '{options.Screenshot}'");
                return 1;
            }
            return pilot is { IsOver: true, EndedAsAsked: false } ? 1 : 0;
        }
        finally
        {
            engine.Quit();
            engine.Scenes.SceneLoaded -= prepareFonts;
            engine.Renderer = null;
            engine.InputBackend = null;
            // GPU resources go before the window that owns their context.
            renderer.Dispose();
            painter.Dispose();
            platform.Close();
        }
    }
}
