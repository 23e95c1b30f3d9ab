using System.Runtime.InteropServices;

namespace Ridgeback.App;

/// <summary>
/// Opens and closes an X connection before the window is made: with an unreachable or malformed
/// DISPLAY the window library crashes the process instead of reporting it.
/// </summary>
public static class DisplayCheck
{
    /// <summary>
    /// False, with a message naming the display, when <paramref name="display"/> cannot be opened.
    /// True when it can, when it is unset (the window library reports that itself) or when there is
    /// no X library to ask (not an X11 desktop).
    /// </summary>
    public static bool CanOpen(string? display, out string? error)
    {
        error = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (string.IsNullOrEmpty(display)) return true;
        IntPtr connection;
        try
        {
            connection = XOpenDisplay(display);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
        if (connection == IntPtr.Zero)
        {
            error = $"cannot open the display '{display}' (set in DISPLAY): no X server answers there; start one, fix DISPLAY, or use --headless";
            return false;
        }
        XCloseDisplay(connection);
        return true;
    }

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern IntPtr XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
