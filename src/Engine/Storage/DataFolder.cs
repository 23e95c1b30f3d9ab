namespace Ridgeback.Engine;

/// <summary>
/// Where settings, logs and analytics live: the user's config folder for this game, or the folder
/// given on the command line.
/// </summary>
public static class DataFolder
{
    public const string LinuxName = "ridgeback-offroad";
    public const string DesktopName = "RidgebackOffroad";

    /// <summary>
    /// The folder to use, created when missing; null (after an error line) when it cannot be created,
    /// so the game runs with in-memory settings and no files.
    /// </summary>
    public static string? Resolve(string? overrideDir)
    {
        string? folder = string.IsNullOrWhiteSpace(overrideDir) ? DefaultPath() : overrideDir;
        if (folder == null)
        {
            Log.Error("No home or config folder is known; settings are kept in memory for this run.");
            return null;
        }
        try
        {
            folder = Path.GetFullPath(folder);
            Directory.CreateDirectory(folder);
            return folder;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Data folder '{folder}' cannot be created ({ex.Message}); settings are kept in memory for this run.");
            return null;
        }
    }

    /// <summary>The platform's per-user config location for the game, or null when none is known.</summary>
    public static string? DefaultPath() =>
        DefaultPath(OperatingSystem.IsWindows() ? HostKind.Windows : OperatingSystem.IsMacOS() ? HostKind.MacOS : HostKind.Unix,
            Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal enum HostKind { Unix, Windows, MacOS }

    internal static string? DefaultPath(HostKind host, Func<string, string?> env, string? home)
    {
        if (string.IsNullOrEmpty(home)) home = env("HOME");
        switch (host)
        {
            case HostKind.Windows:
                string? appData = env("APPDATA");
                if (!string.IsNullOrEmpty(appData)) return Path.Combine(appData, DesktopName);
                return string.IsNullOrEmpty(home) ? null : Path.Combine(home, "AppData", "Roaming", DesktopName);
            case HostKind.MacOS:
                return string.IsNullOrEmpty(home) ? null : Path.Combine(home, "Library", "Application Support", DesktopName);
            default:
                // Relative XDG values are invalid and must be ignored.
                string? xdg = env("XDG_CONFIG_HOME");
                if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, LinuxName);
                return string.IsNullOrEmpty(home) ? null : Path.Combine(home, ".config", LinuxName);
        }
    }
}
