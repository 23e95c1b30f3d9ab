using Ridgeback.Engine.Backend;
using Ridgeback.Engine;
using Ridgeback.Game;

namespace Ridgeback.App;

/// <summary>Sets up the data folder, settings and content, then runs the chosen loop.</summary>
public static class GameHost
{
    public const int NoDisplay = 1;
    public const float HeadlessFrame = 1f / 60f;
    /// <summary>Frames the autopilot benchmark goes on measuring once a level has ended: the result screen, paid out.</summary>
    public const int BenchResultFrames = 600;

    public static int Run(LaunchOptions options)
    {
        string? folder = DataFolder.Resolve(options.DataDir);
        Log.AttachDataFolder(folder);
        // First thing, so the background compiling has a head start on everything the start-up runs.
        if (!options.Headless && folder != null) StartupJitProfile.Start(folder);
        RaylibPlatform? platform = null;
        GameEngine? engine;
        if (options.Headless) engine = Prepare(folder, options);
        else
        {
            // Opening the window is the longest wait at start-up and needs nothing from the engine:
            // the settings, services and content are set up on a worker meanwhile (which also starts
            // the content warm-up), and the audio device opens on another.
            var audio = RaylibPlatform.DisplayNamed
                ? Task.Run<IAudioDevice>(static () => new RaylibAudioDevice())
                : Task.FromResult<IAudioDevice>(new SilentAudioDevice());
            var preparing = Task.Run(() =>
            {
                StartupWarmup.Start();
                return Prepare(folder, options);
            });
            platform = new RaylibPlatform();
            bool opened = platform.Open(hidden: false);
            engine = preparing.GetAwaiter().GetResult();
            var device = audio.GetAwaiter().GetResult();
            if (!opened || engine == null)
            {
                if (!opened) Console.Error.WriteLine($"ridgeback: {platform.Error}");
                device.Dispose();
                platform.Close();
                engine?.Dispose();
                Log.DetachFile();
                return opened ? CommandLine.UsageError : NoDisplay;
            }
            engine.Audio = device;
        }
        if (engine == null)
        {
            Log.DetachFile();
            return CommandLine.UsageError;
        }

        string scene = options.Scene ?? GameContent.FirstScene;
        try
        {
            return platform == null ? RunHeadless(engine, scene, options) : WindowLoop.Run(engine, scene, options, platform);
        }
        finally
        {
            engine.Quit();
            // The analytics lines still waiting for their writer are written before the process ends.
            engine.Analytics.Dispose();
            engine.Dispose();
            Log.DetachFile();
        }
    }

    /// <summary>The engine with its settings, services and content; null (said on stderr) for an unknown scene.</summary>
    private static GameEngine? Prepare(string? folder, LaunchOptions options)
    {
        var engine = new GameEngine(SettingsStore.Open(folder));
        // A real run gives back each level's memory after the next one loads; tests leave it off.
        engine.MemoryRelease.Enabled = true;
        engine.MemoryRelease.SmallScene = SceneNames.Startup;
        engine.Analytics = AnalyticsService.Open(folder);
        engine.Platform.Ads = new LocalAdNetwork(new AdNetworkOptions { Mode = options.Ads });
        engine.Platform.Dependencies.DataFolder = folder;
        GameContent.Register(engine);

        string scene = options.Scene ?? GameContent.FirstScene;
        if (!engine.Scenes.Exists(scene))
        {
            Console.Error.WriteLine($"ridgeback: unknown scene '{scene}' (see --help)");
            engine.Dispose();
            return null;
        }
        foreach (var s in options.Settings)
        {
            if (s.IntValue is int i) engine.Settings.SetInt(s.Key, i);
            else if (s.FloatValue is float f) engine.Settings.SetFloat(s.Key, f);
        }

        if (options.Quality is int quality) engine.Rendering.PinQuality(quality);
        // Before the first scene, so every scene's builders find the ad gateway.
        ServicesGateway.ShowFrameRate = options.ShowFps;
        ServicesGateway.KeepAlive(engine);
        return engine;
    }

    private static int RunHeadless(GameEngine engine, string scene, LaunchOptions options)
    {
        if (options.Holds.Length > 0) engine.InputBackend = new ScriptedInput(null, options.Holds, engine.Time);
        if (options.Autopilot) return RunAutopilot(engine, scene, options);
        engine.Scenes.LoadNow(scene);
        if (options.Bench) return RunBenchmark(engine, scene, options.Frames ?? 1200);
        long frames = options.Frames ?? long.MaxValue;
        for (long i = 0; i < frames && !engine.QuitRequested; i++) engine.Tick(HeadlessFrame);
        return 0;
    }

    /// <summary>Live managed heap (after a full collection) and resident memory, to follow across level loads.</summary>
    internal static string MemoryReport()
    {
        long managed = GC.GetTotalMemory(forceFullCollection: true);
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return $"  memory:             live managed heap {managed / 1048576.0:F1} MB, resident {self.WorkingSet64 / 1048576.0:F1} MB";
    }

    /// <summary>
    /// Drives levels with the autopilot and prints one line per run. In the off-road scene: the level
    /// given by --set SelectedLevelIndex=N, or all sixteen. In the career scene: the mode given by
    /// --set SelectedModeIndex (2 in the environment given by SelectedEnvIndex, or in all three; 3 at
    /// night) and its level key's level, or every one of the 64 career and night runs.
    /// Exit code 0 only when every level driven ended as --end asked (won, by default).
    /// </summary>
    private static int RunAutopilot(GameEngine engine, string scene, LaunchOptions options)
    {
        var runs = AutopilotRuns(scene, options);
        if (options.Bench)
        {
            // Warm-up: one unmeasured run, result screen included, brings the code to its optimised form.
            var first = runs[0];
            var warm = AutopilotRun.Start(engine, first.Level, HeadlessFrame, first.Mode, first.Environment);
            warm.Ending = options.Ending;
            while (!warm.IsOver && !engine.QuitRequested) engine.Tick(HeadlessFrame);
            engine.Tick(BenchResultFrames, HeadlessFrame);
        }
        bool allAsAsked = true;
        foreach (var run in runs)
        {
            var pilot = AutopilotRun.Start(engine, run.Level, HeadlessFrame, run.Mode, run.Environment);
            pilot.Ending = options.Ending;
            FrameBenchmark? bench = options.Bench ? new FrameBenchmark(options.Frames ?? 20000) : null;
            while (!pilot.IsOver && !engine.QuitRequested)
            {
                if (bench != null) bench.Measure(engine, HeadlessFrame);
                else engine.Tick(HeadlessFrame);
            }
            Console.WriteLine(pilot.Result.ToString());
            if (bench != null)
            {
                for (int i = 0; i < BenchResultFrames && !engine.QuitRequested; i++) bench.Measure(engine, HeadlessFrame);
                Console.WriteLine(bench.Report($"autopilot run of {pilot.Result.ToString().Split(':')[0]} and {BenchResultFrames} frames of its result screen, headless, after a warm-up run"));
                Console.WriteLine(MemoryReport());
            }
            allAsAsked &= pilot.EndedAsAsked;
        }
        return allAsAsked ? 0 : 1;
    }

    internal readonly record struct AutopilotTarget(int Mode, int Environment, int Level);

    internal static List<AutopilotTarget> AutopilotRuns(string scene, LaunchOptions options)
    {
        int? mode = null, environment = null;
        var levelOf = new Dictionary<string, int>();
        foreach (var s in options.Settings)
        {
            if (s.IntValue is not int value) continue;
            if (s.Key == StoredKeys.SelectedModeIndex) mode = value;
            else if (s.Key == StoredKeys.SelectedEnvIndex) environment = value;
            else levelOf[s.Key] = value;
        }
        var modes = new List<(int Mode, int Environment)>();
        if (scene != SceneNames.GameplayDaySnow) modes.Add((StoredKeys.ModeOffRoad, 0));
        else if (mode == StoredKeys.ModeNight) modes.Add((StoredKeys.ModeNight, StoredKeys.EnvNight));
        else if (mode == StoredKeys.ModeCareer && environment is int e) modes.Add((StoredKeys.ModeCareer, e));
        else
        {
            for (int env = 0; env < LevelChoice.EnvironmentCount; env++)
                if (mode != StoredKeys.ModeNight) modes.Add((StoredKeys.ModeCareer, env));
            if (mode != StoredKeys.ModeCareer) modes.Add((StoredKeys.ModeNight, StoredKeys.EnvNight));
        }
        var runs = new List<AutopilotTarget>();
        foreach (var (m, env) in modes)
        {
            if (levelOf.TryGetValue(LevelChoice.LevelKeyOf(m)!, out int only)) runs.Add(new AutopilotTarget(m, env, only));
            else for (int i = 0; i < LevelChoice.LevelCount; i++) runs.Add(new AutopilotTarget(m, env, i));
        }
        return runs;
    }

    /// <summary>The menu's benchmark measures the showroom: the jeep on its turntable under the showroom panel.</summary>
    internal static void OpenBenchedView(string scene)
    {
        if (scene != SceneNames.MenuHandler || MenuManager.Instance is not { } menu) return;
        menu.EnableMenu(menu.player_sel);
    }

    private static int RunBenchmark(GameEngine engine, string scene, int frames)
    {
        if (scene == TestTrackScene.Name)
        {
            // The test track's benchmark is a scripted lap among loose crates.
            engine.Tick(HeadlessFrame);
            DriveScript.StartBench(looseBodies: 50);
        }
        else
        {
            engine.Tick(HeadlessFrame);
            OpenBenchedView(scene);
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
