using System.Runtime.InteropServices;

namespace Ridgeback.App;

/// <summary>
/// CPU time of the calling thread. The window bench reads it on the main thread: on a software
/// rasterizer that thread shades vertices and bins triangles while others fill pixels, so its
/// share says how much of a frame cannot be spread over cores.
/// </summary>
internal static class MainThreadCpu
{
    private const int ThreadCpuClock = 3; // CLOCK_THREAD_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec { public long Seconds; public long Nanoseconds; }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>Milliseconds of CPU this thread has used, or 0 where the clock is missing.</summary>
    public static double Milliseconds()
    {
        try { return ClockGetTime(ThreadCpuClock, out var t) == 0 ? t.Seconds * 1e3 + t.Nanoseconds / 1e6 : 0; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return 0; }
    }
}
