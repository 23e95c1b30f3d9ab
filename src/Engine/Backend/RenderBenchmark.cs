using System.Diagnostics;

namespace Ridgeback.Engine.Backend;

/// <summary>Frame cost of the current scene at each quality level, measured in a live window.</summary>
public static class RenderBenchmark
{
    public readonly record struct Result(int QualityLevel, double MeanMilliseconds, double WorstMilliseconds, int DrawCalls, int Triangles, bool Shadows);

    /// <summary>
    /// Renders <paramref name="frames"/> frames per quality level (after a short warm-up) with the
    /// frame cap off and returns the mean and worst wall time per frame; restores the level after.
    /// </summary>
    public static List<Result> Run(GameEngine engine, RaylibRenderer renderer, int frames = 120)
    {
        var results = new List<Result>();
        int before = engine.Rendering.QualityLevel;
        Raylib_cs.Raylib.SetTargetFPS(0);
        for (int level = 0; level < QualitySettings.LevelCount; level++)
        {
            engine.Rendering.QualityLevel = level;
            for (int i = 0; i < 20; i++) engine.Tick(1f / 60f);
            double total = 0, worst = 0;
            for (int i = 0; i < frames; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                engine.Tick(1f / 60f);
                double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                total += ms;
                worst = Math.Max(worst, ms);
            }
            var s = renderer.LastFrame;
            results.Add(new Result(level, total / frames, worst, s.DrawCalls, s.Triangles, s.Shadows));
        }
        engine.Rendering.QualityLevel = before;
        return results;
    }
}
