using System.Diagnostics;

namespace Ridgeback.Engine;

/// <summary>
/// Opens a web address in the system's browser. Only absolute http(s) addresses are accepted, and the
/// address goes to the system's opener as one argument, never through a shell. Every request is
/// recorded; headless runs and tests record without launching anything.
/// </summary>
public sealed class UrlOpener
{
    private readonly List<string> _requests = new();

    /// <summary>Off by default; the windowed app turns it on.</summary>
    public bool LaunchesBrowser { get; set; }

    public IReadOnlyList<string> Requests => _requests;

    /// <summary>False (with a warning) for anything but an absolute http or https address.</summary>
    public bool Open(string address)
    {
        if (!IsWebAddress(address))
        {
            Log.Warning("Refused to open an address that is not http(s).");
            return false;
        }
        _requests.Add(address);
        Log.Info("Opening " + address);
        if (!LaunchesBrowser) return true;
        try
        {
            var start = new ProcessStartInfo(OpenerProgram()) { UseShellExecute = false };
            start.ArgumentList.Add(address);
            using var _ = Process.Start(start);
            return true;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"The browser could not be started: {ex.Message}");
            return false;
        }
    }

    public static bool IsWebAddress(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host)
        && address!.IndexOfAny(['\n', '\r', '\0']) < 0;

    private static string OpenerProgram() =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}
