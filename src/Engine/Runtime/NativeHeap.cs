using System.Runtime.InteropServices;

namespace Ridgeback.Engine;

/// <summary>
/// The C heap under the engine (the GL driver's buffers, audio, raylib): glibc keeps pages it has
/// freed, so memory a scene gave back stays resident until it is trimmed.
/// </summary>
internal static partial class NativeHeap
{
    private static bool _unavailable = !OperatingSystem.IsLinux();

    /// <summary>Returns free pages of the C heap to the system; does nothing where glibc is not the C library.</summary>
    public static void Trim()
    {
        if (_unavailable) return;
        try { MallocTrim(0); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
