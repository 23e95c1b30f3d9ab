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
        GameContent.Register(engine);

        string scene = options.Scene ?? GameContent.FirstScene;
        if (!engine.Scenes.Exists(scene))
        {
            Console.Error.WriteLine($"ridgeback: unknown scene '{scene}' (see --help)");
            return CommandLine.UsageError;
        }
        foreach (var s in options.Settings)
        {
            if (s.IntValue is int i) engine.Settings.SetInt(s.Key, i);
            else if (s.FloatValue is float f) engine.Settings.SetFloat(s.Key, f);
        }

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
        engine.Scenes.LoadNow(scene);
        if (options.Bench) return RunBenchmark(engine, scene, options.Frames ?? 1200);
        long frames = options.Frames ?? long.MaxValue;
        for (long i = 0; i < frames && !engine.QuitRequested; i++) engine.Tick(HeadlessFrame);
        return 0;
    }

    private static int RunBenchmark(GameEngine engine, string scene, int frames)
    {
        // Warm-up: JIT, first-frame work, caches and pools filling.
        int warmup = Math.Clamp(frames / 4, 60, 600);
        for (int i = 0; i < warmup; i++) engine.Tick(HeadlessFrame);
        var bench = new FrameBenchmark(frames);
        for (int i = 0; i < frames && !engine.QuitRequested; i++) bench.Measure(engine, HeadlessFrame);
        Console.WriteLine(bench.Report($"{scene}, headless, {warmup} warm-up frames"));
        return 0;
    }
}
