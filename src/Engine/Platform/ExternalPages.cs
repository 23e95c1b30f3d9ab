using System.Diagnostics;

namespace Ridgeback.Engine;

/// <summary>
/// Opens web pages in the system's browser. Only absolute http and https addresses are opened,
/// each handed as a single argument to the system's opener, never through a shell. Until the app
/// enables <see cref="OpensBrowser"/> (headless runs and tests never do) a request is only recorded.
/// </summary>
public static class ExternalPages
{
    private static readonly List<string> Recorded = new();

    /// <summary>Whether requests reach the browser; off by default, so nothing outside the game runs.</summary>
    public static bool OpensBrowser { get; set; }

    /// <summary>Addresses asked for since the start (or the last <see cref="ClearRequests"/>), in order.</summary>
    public static IReadOnlyList<string> Requests => Recorded;

    public static void ClearRequests() => Recorded.Clear();

    /// <summary>Whether <paramref name="address"/> is an absolute http(s) address that may be opened.</summary>
    public static bool IsOpenable(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
        && !string.IsNullOrEmpty(uri.Host);

    /// <summary>Asks the browser for a page; returns false (with a warning) for an address that is not http(s).</summary>
    public static bool Open(string? address)
    {
        if (!IsOpenable(address))
        {
            Log.Warning($"Not opening '{address}': only http and https addresses are opened.");
            return false;
        }
        var uri = new Uri(address!).AbsoluteUri;
        Recorded.Add(uri);
        Log.Info("Opening page " + uri);
        if (!OpensBrowser) return true;
        try
        {
            var start = Opener(uri);
            start.UseShellExecute = false;
            using var process = Process.Start(start);
        }
        catch (Exception ex)
        {
            Log.Warning($"Could not open {uri}: {ex.Message}");
            return false;
        }
        return true;
    }

    private static ProcessStartInfo Opener(string uri)
    {
        var start = OperatingSystem.IsWindows() ? new ProcessStartInfo("rundll32.exe") : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open");
        if (OperatingSystem.IsWindows()) start.ArgumentList.Add("url.dll,FileProtocolHandler");
        start.ArgumentList.Add(uri);
        return start;
    }
}
