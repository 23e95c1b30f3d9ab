using Ridgeback.Engine;
using Ridgeback.Game;

namespace Ridgeback.App;

/// <summary>Sets up the data folder, settings and content, then runs the chosen loop.</summary>
public static class GameHost
{
    public const int NoDisplay = 1;
    public const float HeadlessFrame = 1f / 60f;

    public static int Run(LaunchOptions options)
    {
        string? folder = DataFolder.Resolve(options.DataDir);
        Log.AttachDataFolder(folder);
        var engine = new GameEngine(SettingsStore.Open(folder));
        engine.Analytics = AnalyticsService.Open(folder);
        engine.Platform.Ads = new LocalAdNetwork(new AdNetworkOptions { Mode = options.Ads });
        engine.Platform.Dependencies.DataFolder = folder;
        engine.Platform.Opener.LaunchesBrowser = !options.Headless;
        GameContent.Register(engine);
        ServicesGateway.ShowFrameRate = options.ShowFps;
        ServicesGateway.KeepAlive(engine);

        string scene = options.Scene ?? GameContent.FirstScene;
        if (!engine.Scenes.Exists(scene))
        {
            Console.Error.WriteLine($"ridgeback: unknown scene '{scene}' (see --help)");
            engine.Dispose();
            return CommandLine.UsageError;
        }
        foreach (var s in options.Settings)
        {
            if (s.IntValue is int i) engine.Settings.SetInt(s.Key, i);
            else if (s.FloatValue is float f) engine.Settings.SetFloat(s.Key, f);
        }

        if (options.Quality is int quality) engine.Rendering.PinQuality(quality);

        try
        {
            return options.Headless ? RunHeadless(engine, scene, options) : WindowLoop.Run(engine, scene, options);
        }
        finally
        {
            engine.Quit();
            engine.Dispose();
            Log.DetachFile();
        }
    }

    private static int RunHeadless(GameEngine engine, string scene, LaunchOptions options)
    {
        if (options.Holds.Count > 0) engine.InputBackend = new ScriptedInput(null, options.Holds, engine.Time);
        if (options.Autopilot) return RunAutopilot(engine, options);
        engine.Scenes.LoadNow(scene);
        if (options.Bench) return RunBenchmark(engine, scene, options.Frames ?? 1200);
        long frames = options.Frames ?? long.MaxValue;
        for (long i = 0; i < frames && !engine.QuitRequested; i++) engine.Tick(HeadlessFrame);
        return 0;
    }

    /// <summary>
    /// Drives the off-road level given by --set SelectedLevelIndex=N, or all sixteen in turn, and
    /// prints one line per level. Exit code 0 only when every level driven was won.
    /// </summary>
    private static int RunAutopilot(GameEngine engine, LaunchOptions options)
    {
        var levels = new List<int>();
        foreach (var s in options.Settings)
            if (s.Key == StoredKeys.SelectedLevelIndex && s.IntValue is int level) levels.Add(level);
        if (levels.Count == 0)
            for (int i = 0; i < OffroadLevelTable.LevelCount; i++) levels.Add(i);

        if (options.Bench)
        {
            // Warm-up: one unmeasured run brings the code to its optimised form.
            var warm = AutopilotRun.Start(engine, 0, HeadlessFrame);
            while (!warm.IsOver && !engine.QuitRequested) engine.Tick(HeadlessFrame);
        }
        bool allWon = true;
        foreach (int level in levels)
        {
            var pilot = AutopilotRun.Start(engine, level, HeadlessFrame);
            FrameBenchmark? bench = options.Bench ? new FrameBenchmark(options.Frames ?? 20000) : null;
            while (!pilot.IsOver && !engine.QuitRequested)
            {
                if (bench != null) bench.Measure(engine, HeadlessFrame);
                else engine.Tick(HeadlessFrame);
            }
            Console.WriteLine(pilot.Result.ToString());
            if (bench != null) Console.WriteLine(bench.Report($"autopilot run of level {level + 1}, headless, after a warm-up run"));
            allWon &= pilot.Result.Won;
        }
        return allWon ? 0 : 1;
    }

    private static int RunBenchmark(GameEngine engine, string scene, int frames)
    {
        if (scene == TestTrackScene.Name)
        {
            // The test track's benchmark is a scripted lap among loose crates.
            engine.Tick(HeadlessFrame);
            DriveScript.StartBench(looseBodies: 50);
        }
        // Warm-up: JIT, first-frame work, caches and pools filling.
        int warmup = Math.Clamp(frames / 4, 60, 600);
        for (int i = 0; i < warmup; i++) engine.Tick(HeadlessFrame);
        var bench = new FrameBenchmark(frames);
        for (int i = 0; i < frames && !engine.QuitRequested; i++) bench.Measure(engine, HeadlessFrame);
        Console.WriteLine(bench.Report($"{scene}, headless, {warmup} warm-up frames"));
        return 0;
    }
}
