/*
 * Turns a weight, regular or bold, into a font file path by trying costlier sources in turn and
 * stopping at the first hit: one fixed path, a recursive scan of font folders matched against the
 * name lists, then a child process. Nothing is cached, so each call to Find repeats the search.
 * The two weights are looked up independently, so bold can come back null where regular does not.
 */
using System.Diagnostics;

namespace Ridgeback.Engine.Backend;

/// <summary>
/// Finds a sans-serif TrueType font on the user's system: DejaVu Sans first, then other common
/// families in the usual font folders, then whatever fontconfig suggests. Null when there is none.
/// </summary>
public static class UiFontLocator
{
    /// <summary>
    /// Order is preference: an earlier name wins even if its file lies in a later folder than
    /// another listed font.
    /// </summary>
    private static readonly string[] RegularNames =
    {
        "DejaVuSans.ttf", "LiberationSans-Regular.ttf", "NotoSans-Regular.ttf", "Roboto-Regular.ttf",
        "OpenSans-Regular.ttf", "FreeSans.ttf", "Ubuntu-R.ttf", "segoeui.ttf", "arial.ttf", "Arial.ttf",
    };

    /// <summary>
    /// Same family order as RegularNames, so both weights tend to come from one family.
    /// </summary>
    private static readonly string[] BoldNames =
    {
        "DejaVuSans-Bold.ttf", "LiberationSans-Bold.ttf", "NotoSans-Bold.ttf", "Roboto-Bold.ttf",
        "OpenSans-Bold.ttf", "FreeSansBold.ttf", "Ubuntu-B.ttf", "segoeuib.ttf", "arialbd.ttf", "Arial Bold.ttf",
    };

    public static string? Find(bool bold)
    {
        string direct = Path.Combine("/usr/share/fonts/truetype/dejavu", bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf");
        if (File.Exists(direct)) return direct;
        return FindIn(DefaultFolders(), bold) ?? AskFontconfig(bold);
    }

    /// <summary>The first preferred family found under any of <paramref name="folders"/> (searched recursively).</summary>
    public static string? FindIn(IEnumerable<string> folders, bool bold)
    {
        // Ignoring case lets ARIAL.TTF match arial.ttf. For duplicate file names TryAdd keeps the
        // first path met, so earlier folders win.
        var byName = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var folder in folders)
        {
            if (!Directory.Exists(folder)) continue;
            // Enumeration is lazy, so errors surface inside the loop; files indexed before one
            // stay usable and the next folder is still searched.
            try
            {
                foreach (var file in Directory.EnumerateFiles(folder, "*.*", new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true }))
                    byName.TryAdd(Path.GetFileName(file), file);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Debug($"Font search skipped {folder}: {ex.Message}");
            }
        }
        foreach (var name in bold ? BoldNames : RegularNames)
            if (byName.TryGetValue(name, out var path)) return path;
        return null;
    }

    private static IEnumerable<string> DefaultFolders()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        yield return "/usr/share/fonts";
        yield return "/usr/local/share/fonts";
        // An empty home would make these relative paths, searched under the working directory.
        if (home.Length > 0)
        {
            yield return Path.Combine(home, ".fonts");
            yield return Path.Combine(home, ".local/share/fonts");
            yield return Path.Combine(home, "Library/Fonts");
        }
        yield return "/Library/Fonts";
        yield return "/System/Library/Fonts";
        string windows = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (windows.Length > 0) yield return windows;
    }

    private static string? AskFontconfig(bool bold)
    {
        try
        {
            // The format argument makes fc-match print just the file path.
            var info = new ProcessStartInfo("fc-match", ["-f", "%{file}", bold ? "sans:bold" : "sans"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(info);
            if (p == null) return null;
            string path = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(2000)) { p.Kill(); return null; }
            string ext = Path.GetExtension(path).ToLowerInvariant();
            // fc-match answers with its closest match, which may be another font format, so the
            // extension is checked too.
            return File.Exists(path) && (ext == ".ttf" || ext == ".otf") ? path : null;
        }
        catch (Exception ex)
        {
            // Process.Start throws where fc-match is not installed; that counts as no font found.
            Log.Debug($"fc-match unavailable: {ex.Message}");
            return null;
        }
    }
}
