using Ridgeback.Engine;
using Ridgeback.Engine.Backend;
using Ridgeback.Game;

namespace Ridgeback.App;

/// <summary>The windowed main loop: window, audio, renderer with the UI painter, input.</summary>
public static class WindowLoop
{

    public static int Run(GameEngine engine, string scene, LaunchOptions options)
    {
        var platform = new RaylibPlatform();
        if (!platform.Open(hidden: false))
        {
            Console.Error.WriteLine($"ridgeback: {platform.Error}");
            return GameHost.NoDisplay;
        }
        engine.Audio = new RaylibAudioDevice();
        var painter = new RaylibUiPainter();
        var renderer = new RaylibRenderer();
        renderer.Overlays.Add(painter);
        engine.Renderer = renderer;
        engine.InputBackend = options.Holds.Count > 0 ? new ScriptedInput(new RaylibInput(), options.Holds, engine.Time) : new RaylibInput();
        try
        {
            // With --autopilot the stored off-road level is driven for the player; its result is printed once.
            var pilot = options.Autopilot ? AutopilotRun.Start(engine, engine.Settings.GetInt(StoredKeys.SelectedLevelIndex)) : null;
            if (pilot == null) engine.Scenes.LoadNow(scene);
            bool reported = false;
            var idle = new IdleThrottle();
            long frames = options.Frames ?? long.MaxValue;
            for (long i = 0; i < frames && !engine.QuitRequested; i++)
            {
                if (!platform.BeginFrame(engine)) break;
                engine.Tick(platform.FrameTime);
                // Paused and unwatched: a few frames a second keep the window alive without burning cores.
                if (idle.ShouldIdle(engine, platform.InBackground)) Thread.Sleep(IdleThrottle.IdleFrameMilliseconds);
                if (pilot is { IsOver: true } && !reported)
                {
                    Console.WriteLine(pilot.Result.ToString());
                    reported = true;
                }
            }
            if (options.Screenshot != null && !renderer.SaveScreenshot(options.Screenshot))
            {
                Console.Error.WriteLine($"ridgeback: could not write the screenshot '{options.Screenshot}'");
                return 1;
            }
            return pilot is { IsOver: true, Result.Won: false } ? 1 : 0;
        }
        finally
        {
            engine.Quit();
            engine.Renderer = null;
            engine.InputBackend = null;
            // GPU resources go before the window that owns their context.
            renderer.Dispose();
            painter.Dispose();
            platform.Close();
        }
    }
}
