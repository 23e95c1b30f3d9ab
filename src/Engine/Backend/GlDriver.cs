using System.Runtime.InteropServices;

namespace Ridgeback.Engine.Backend;

/// <summary>
/// The few GL calls raylib does not expose: which renderer draws (a CPU rasterizer is told
/// apart), multisampling switched at run time, and waiting for the GPU to finish (only when
/// profiling passes). Where the GL library cannot be reached each stays a harmless no-op.
/// </summary>
internal static partial class GlDriver
{
    private const int GL_MULTISAMPLE = 0x809D;
    private const int GL_RENDERER = 0x1F01;
    private static bool _unavailable;

    /// <summary>Switches multisampling of a multisampled window; raylib only chooses it when the window opens.</summary>
    public static void SetMultisample(bool on)
    {
        if (_unavailable) return;
        try
        {
            if (OperatingSystem.IsWindows()) { if (on) WinEnable(GL_MULTISAMPLE); else WinDisable(GL_MULTISAMPLE); }
            else if (OperatingSystem.IsMacOS()) { if (on) MacEnable(GL_MULTISAMPLE); else MacDisable(GL_MULTISAMPLE); }
            else { if (on) LinuxEnable(GL_MULTISAMPLE); else LinuxDisable(GL_MULTISAMPLE); }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            Log.Warning($"Multisampling cannot be switched at run time here ({ex.GetType().Name}); it stays as the window opened.");
        }
    }

    /// <summary>The current context's renderer string, or "" where it cannot be asked.</summary>
    public static string RendererName()
    {
        if (!OperatingSystem.IsLinux()) return "";
        try { return Marshal.PtrToStringAnsi(LinuxGetString(GL_RENDERER)) ?? ""; }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { return ""; }
    }

    /// <summary>True when the renderer string names a CPU rasterizer (Mesa llvmpipe, softpipe, swrast).</summary>
    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("software", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// The threads Mesa's CPU rasterizer draws with: its LP_NUM_THREADS when set (0 means it draws on the
    /// calling thread alone), else one per processor this process may run on.
    /// </summary>
    public static int RasterizerThreads(string? numThreadsVariable)
    {
        if (int.TryParse(numThreadsVariable, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n))
            return Math.Max(1, n);
        return Environment.ProcessorCount;
    }

    // Graphics memory as the driver reports it: NVIDIA's total dedicated memory, else AMD's free texture memory (both in KB).
    private const int GL_GPU_MEMORY_INFO_DEDICATED_VIDMEM_NVX = 0x9047;
    private const int GL_TEXTURE_FREE_MEMORY_ATI = 0x87FC;

    /// <summary>Graphics memory in MB where the driver reports it; 0 otherwise (other drivers, software GL).</summary>
    public static unsafe int GraphicsMemoryMB()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        try
        {
            while (LinuxGetError() != 0) { }
            // An enum the driver does not know leaves the values alone and only raises an error.
            int* values = stackalloc int[4];
            foreach (int query in new[] { GL_GPU_MEMORY_INFO_DEDICATED_VIDMEM_NVX, GL_TEXTURE_FREE_MEMORY_ATI })
            {
                values[0] = 0;
                LinuxGetIntegerv(query, values);
                if (LinuxGetError() == 0 && values[0] > 0) return values[0] / 1024;
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { }
        return 0;
    }

    /// <summary>Blocks until the GPU (or llvmpipe's threads) has drawn everything submitted.</summary>
    public static void Finish()
    {
        if (_unavailable || !OperatingSystem.IsLinux()) return;
        try { LinuxFinish(); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { _unavailable = true; }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")] private static partial IntPtr LinuxGetString(int name);
    [LibraryImport("libGL.so.1", EntryPoint = "glEnable")] private static partial void LinuxEnable(int cap);
    [LibraryImport("libGL.so.1", EntryPoint = "glDisable")] private static partial void LinuxDisable(int cap);
    [LibraryImport("libGL.so.1", EntryPoint = "glGetIntegerv")] private static unsafe partial void LinuxGetIntegerv(int name, int* values);
    [LibraryImport("libGL.so.1", EntryPoint = "glGetError")] private static partial int LinuxGetError();
    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")] private static partial void LinuxFinish();
    [LibraryImport("opengl32.dll", EntryPoint = "glEnable")] private static partial void WinEnable(int cap);
    [LibraryImport("opengl32.dll", EntryPoint = "glDisable")] private static partial void WinDisable(int cap);
    [LibraryImport("/System/Library/Frameworks/OpenGL.framework/OpenGL", EntryPoint = "glEnable")] private static partial void MacEnable(int cap);
    [LibraryImport("/System/Library/Frameworks/OpenGL.framework/OpenGL", EntryPoint = "glDisable")] private static partial void MacDisable(int cap);
}
