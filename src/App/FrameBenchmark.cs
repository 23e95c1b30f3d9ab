using System.Diagnostics;
using Ridgeback.Engine;

namespace Ridgeback.App;

/// <summary>
/// Measures frames after a warm-up: CPU time per frame, physics-step time and managed bytes
/// allocated per frame on the main thread. Samples are preallocated so measuring allocates nothing.
/// </summary>
public sealed class FrameBenchmark
{
    private readonly double[] _frameMs;
    private readonly double[] _physicsMs;
    private readonly double[] _stepMs;
    private readonly long[] _bytes;
    private int _frames;
    private int _steps;

    public FrameBenchmark(int capacity)
    {
        _frameMs = new double[capacity];
        _physicsMs = new double[capacity];
        _stepMs = new double[capacity * GameEngine.MaxFixedStepsPerFrame];
        _bytes = new long[capacity];
    }

    public int Frames => _frames;
    public double SimulatedSeconds { get; private set; }
    public double WallSeconds { get; private set; }

    /// <summary>Runs one measured frame.</summary>
    public void Measure(GameEngine engine, float delta)
    {
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        double game0 = engine.Time.GameTimeSinceStart;
        engine.Tick(delta);
        double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        if (_frames >= _frameMs.Length) return;
        _frameMs[_frames] = ms;
        _physicsMs[_frames] = engine.LastPhysicsMilliseconds;
        _bytes[_frames] = bytes;
        if (engine.LastFixedSteps > 0 && _steps < _stepMs.Length)
            _stepMs[_steps++] = engine.LastPhysicsMilliseconds / engine.LastFixedSteps;
        _frames++;
        SimulatedSeconds += engine.Time.GameTimeSinceStart - game0;
        WallSeconds += ms / 1000.0;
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
        return string.Join(Environment.NewLine,
            $"bench: {title}, {_frames} measured frames",
            $"  cpu per frame:      median {frame.Median:F3} ms, p99 {frame.P99:F3} ms",
            $"  physics step:       median {step.Median:F3} ms, p99 {step.P99:F3} ms ({_steps} steps)",
            $"  allocated / frame:  median {b.Median:F0} B, p99 {b.P99:F0} B, mean {(double)total / Math.Max(1, _frames):F1} B, max {worst} B, frames allocating {allocating}",
            $"  simulated speed:    {speed:F1} simulated s per wall-clock s");
    }

    private static (double Median, double P99) Percentiles(double[] data, int count)
    {
        if (count == 0) return (0, 0);
        var sorted = new double[count];
        Array.Copy(data, sorted, count);
        Array.Sort(sorted);
        return (sorted[count / 2], sorted[Math.Min(count - 1, (int)Math.Ceiling(count * 0.99) - 1)]);
    }
}
