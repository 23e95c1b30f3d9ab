using System.Runtime.InteropServices;

namespace Ridgeback.Engine.Backend;

/// <summary>
/// Switches multisampling of a multisampled window on and off, so the quality level can drop it
/// at run time (raylib only chooses it when the window opens). Where the GL library cannot be
/// reached it stays as the window opened, with one warning.
/// </summary>
internal static partial class GlMultisample
{
    private const int GL_MULTISAMPLE = 0x809D;
    private static bool _unavailable;

    public static void Set(bool on)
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

    /// <summary>
    /// True when the current context is drawn by the CPU (Mesa llvmpipe/softpipe), where a
    /// multisampled window costs several milliseconds a frame even with multisampling off.
    /// </summary>
    public static bool IsSoftwareRenderer()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            string renderer = Marshal.PtrToStringAnsi(LinuxGetString(GL_RENDERER)) ?? "";
            return renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
                || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
                || renderer.Contains("software", StringComparison.OrdinalIgnoreCase);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private const int GL_RENDERER = 0x1F01;

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")] private static partial IntPtr LinuxGetString(int name);
    [LibraryImport("libGL.so.1", EntryPoint = "glEnable")] private static partial void LinuxEnable(int cap);
    [LibraryImport("libGL.so.1", EntryPoint = "glDisable")] private static partial void LinuxDisable(int cap);
    [LibraryImport("opengl32.dll", EntryPoint = "glEnable")] private static partial void WinEnable(int cap);
    [LibraryImport("opengl32.dll", EntryPoint = "glDisable")] private static partial void WinDisable(int cap);
    [LibraryImport("/System/Library/Frameworks/OpenGL.framework/OpenGL", EntryPoint = "glEnable")] private static partial void MacEnable(int cap);
    [LibraryImport("/System/Library/Frameworks/OpenGL.framework/OpenGL", EntryPoint = "glDisable")] private static partial void MacDisable(int cap);
}
