using System.Diagnostics;
using Ridgeback.Engine;
using Ridgeback.Engine.Backend;

namespace Ridgeback.App;

/// <summary>
/// Measures frames after a warm-up: time per frame, physics-step time and managed bytes allocated
/// per frame on the main thread; in the window also draw calls, triangles and what each render
/// pass cost. Samples are preallocated so measuring allocates nothing.
/// </summary>
public sealed class FrameBenchmark
{
    private readonly double[] _frameMs;
    private readonly double[] _stepMs;
    private readonly long[] _bytes;
    private readonly double[] _drawCalls;
    private readonly double[] _shadowCalls;
    private readonly double[] _triangles;
    private readonly double[] _shadowPassMs;
    private readonly double[] _scenePassMs;
    private readonly double[] _overlayPassMs;
    private int _frames;
    private int _steps;
    private int _profiled;
    private long _last;
    private double _mainCpuStart;
    private TimeSpan _cpuStart;

    public FrameBenchmark(int capacity)
    {
        _frameMs = new double[capacity];
        _stepMs = new double[capacity * GameEngine.MaxFixedStepsPerFrame];
        _bytes = new long[capacity];
        _drawCalls = new double[capacity];
        _shadowCalls = new double[capacity];
        _triangles = new double[capacity];
        _shadowPassMs = new double[capacity];
        _scenePassMs = new double[capacity];
        _overlayPassMs = new double[capacity];
    }

    public int Frames => _frames;
    public bool IsFull => _frames >= _frameMs.Length;
    public double SimulatedSeconds { get; private set; }
    public double WallSeconds { get; private set; }

    /// <summary>Runs one measured headless frame.</summary>
    public void Measure(GameEngine engine, float delta)
    {
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        double game0 = engine.Time.GameTimeSinceStart;
        engine.Tick(delta);
        double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        if (Record(engine, ms, bytes)) SimulatedSeconds += engine.Time.GameTimeSinceStart - game0;
    }

    /// <summary>
    /// Runs one measured window frame; its time runs from the end of the previous frame's present
    /// to the end of this one's, so it is what the player sees. Every fourth frame the renderer
    /// waits after each pass to say what it cost; those frames are not counted as frame times.
    /// Returns false once the window was asked to close.
    /// </summary>
    public bool MeasureWindow(GameEngine engine, RaylibPlatform platform, RaylibRenderer renderer)
    {
        if (_last == 0)
        {
            _last = Stopwatch.GetTimestamp();
            // All threads (llvmpipe rasterizes on its own): a cost that a busy machine inflates less than wall time.
            using var self = Process.GetCurrentProcess();
            _cpuStart = self.TotalProcessorTime;
            _mainCpuStart = MainThreadCpu.Milliseconds();
            // Binds the driver call the profiled frames wait with: its first call loads the library.
            GlDriver.Finish();
        }
        // Counted from here: the bench's own set-up above is not the game's.
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        bool profile = _frames % 4 == 3;
        renderer.ProfilePasses = profile;
        if (!platform.BeginFrame(engine)) return false;
        double game0 = engine.Time.GameTimeSinceStart;
        engine.Tick(platform.FrameTime);
        renderer.ProfilePasses = false;
        long now = Stopwatch.GetTimestamp();
        double ms = Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
        _last = now;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        if (IsFull) return true;
        var stats = renderer.LastFrame;
        int i = _frames;
        _drawCalls[i] = stats.DrawCalls;
        _shadowCalls[i] = stats.ShadowDrawCalls;
        _triangles[i] = stats.Triangles;
        if (profile)
        {
            _shadowPassMs[_profiled] = stats.ShadowMilliseconds;
            _scenePassMs[_profiled] = stats.SceneMilliseconds;
            _overlayPassMs[_profiled] = stats.OverlayMilliseconds;
            _profiled++;
            // Not a frame time: the waits slowed it. Allocation and draws still count.
            _bytes[i] = bytes;
            _frameMs[i] = double.NaN;
            _frames++;
            return true;
        }
        if (Record(engine, ms, bytes)) SimulatedSeconds += engine.Time.GameTimeSinceStart - game0;
        return true;
    }

    private bool Record(GameEngine engine, double ms, long bytes)
    {
        if (IsFull) return false;
        _frameMs[_frames] = ms;
        _bytes[_frames] = bytes;
        if (engine.LastFixedSteps > 0 && _steps < _stepMs.Length)
            _stepMs[_steps++] = engine.LastPhysicsMilliseconds / engine.LastFixedSteps;
        _frames++;
        WallSeconds += ms / 1000.0;
        return true;
    }

    public string Report(string title)
    {
        var frame = Percentiles(_frameMs, _frames);
        var step = Percentiles(_stepMs, _steps);
        var bytes = new double[_frames];
        long total = 0, worst = 0;
        int allocating = 0;
        for (int i = 0; i < _frames; i++)
        {
            bytes[i] = _bytes[i];
            total += _bytes[i];
            worst = Math.Max(worst, _bytes[i]);
            if (_bytes[i] > 0) allocating++;
        }
        var b = Percentiles(bytes, _frames);
        double speed = WallSeconds > 0 ? SimulatedSeconds / WallSeconds : 0;
        var lines = new List<string>
        {
            $"bench: {title}, {_frames} measured frames",
            $"  {(_profiled > 0 ? "frame time:        " : "cpu per frame:     ")} median {frame.Median:F3} ms, p99 {frame.P99:F3} ms, max {frame.Max:F3} ms",
            $"  physics step:       median {step.Median:F3} ms, p99 {step.P99:F3} ms ({_steps} steps)",
            $"  allocated / frame:  median {b.Median:F0} B, p99 {b.P99:F0} B, mean {(double)total / Math.Max(1, _frames):F1} B, max {worst} B, frames allocating {allocating}",
            $"  simulated speed:    {speed:F1} simulated s per wall-clock s",
        };
        if (_profiled > 0)
        {
            using var self = Process.GetCurrentProcess();
            double cpuMs = (self.TotalProcessorTime - _cpuStart).TotalMilliseconds / Math.Max(1, _frames);
            double mainMs = (MainThreadCpu.Milliseconds() - _mainCpuStart) / Math.Max(1, _frames);
            lines.Add($"  process CPU / frame: mean {cpuMs:F2} ms over all threads, {mainMs:F2} ms on the main thread");
            var calls = Percentiles(_drawCalls, _frames);
            var shadow = Percentiles(_shadowCalls, _frames);
            var tris = Percentiles(_triangles, _frames);
            lines.Add($"  draw calls / frame: median {calls.Median:F0}, max {calls.Max:F0}; shadow pass median {shadow.Median:F0}, max {shadow.Max:F0}");
            lines.Add($"  triangles / frame:  median {tris.Median:F0}, max {tris.Max:F0}");
            var sp = Percentiles(_shadowPassMs, _profiled);
            var sc = Percentiles(_scenePassMs, _profiled);
            var ov = Percentiles(_overlayPassMs, _profiled);
            lines.Add($"  passes (drawn):     shadow median {sp.Median:F2} ms, scene median {sc.Median:F2} ms, UI median {ov.Median:F2} ms (max {ov.Max:F2}) over {_profiled} profiled frames");
        }
        return string.Join(Environment.NewLine, lines);
    }

    // NaN marks a sample that is not a time (a profiled window frame); it is left out.
    private static (double Median, double P99, double Max) Percentiles(double[] data, int count)
    {
        var sorted = new double[count];
        int n = 0;
        for (int i = 0; i < count; i++)
            if (!double.IsNaN(data[i])) sorted[n++] = data[i];
        if (n == 0) return (0, 0, 0);
        Array.Sort(sorted, 0, n);
        return (sorted[n / 2], sorted[Math.Min(n - 1, (int)Math.Ceiling(n * 0.99) - 1)], sorted[n - 1]);
    }
}
