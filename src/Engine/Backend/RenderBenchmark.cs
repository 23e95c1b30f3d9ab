using System.Diagnostics;

namespace Ridgeback.Engine.Backend;

/// <summary>Frame cost of the current scene at each quality level, measured in a live window.</summary>
public static class RenderBenchmark
{
    public readonly record struct Result(int QualityLevel, double MedianMilliseconds, double P95Milliseconds, double SubmitMilliseconds, int DrawCalls, int Triangles, bool Shadows);

    /// <summary>
    /// Renders <paramref name="frames"/> frames per quality level (after a short warm-up) with the
    /// frame cap off and returns the median and 95th percentile wall time per frame (robust on a
    /// shared machine) and the renderer's own submit time; restores the level and frame cap after.
    /// </summary>
    public static List<Result> Run(GameEngine engine, RaylibRenderer renderer, int frames = 200, int restoreFps = 60)
    {
        var results = new List<Result>();
        int before = engine.Rendering.QualityLevel;
        Raylib_cs.Raylib.SetTargetFPS(0);
        for (int level = 0; level < QualitySettings.LevelCount; level++)
        {
            engine.Rendering.QualityLevel = level;
            for (int i = 0; i < 20; i++) engine.Tick(1f / 60f);
            var times = new double[frames];
            var submit = new double[frames];
            for (int i = 0; i < frames; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                engine.Tick(1f / 60f);
                times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                submit[i] = renderer.LastFrame.Milliseconds;
            }
            Array.Sort(times);
            Array.Sort(submit);
            var s = renderer.LastFrame;
            results.Add(new Result(level, times[frames / 2], times[(int)(frames * 0.95)], submit[frames / 2], s.DrawCalls, s.Triangles, s.Shadows));
        }
        engine.Rendering.QualityLevel = before;
        Raylib_cs.Raylib.SetTargetFPS(restoreFps);
        return results;
    }
}
