/*
 * Turns the argument array into one LaunchOptions in two passes that share a dictionary from
 * option name to its values. Tokenize walks the arguments against the Specs table and checks only
 * their shape, then Interpret converts the text, fills in defaults and rejects combinations that
 * cannot work. The first problem found ends parsing with a message and no options. Help is
 * separate: AsksForHelp scans the raw array, and Parse treats a help name as an unknown option, so
 * the help check has to come first.
 */
using System.Globalization;
using System.Text;
using Ridgeback.Engine;
using Ridgeback.Game;

namespace Ridgeback.App;

/// <summary>
/// Parses the command line into <see cref="LaunchOptions"/>; errors are one line and exit code 2.
/// Hand-written rather than a parsing library: it runs before the window opens, on every start.
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// GameHost.Run returns this too when the scene name is unknown, since that can only be checked
    /// once the content is registered. It differs from 1, which stands for no display or an
    /// autopilot run that did not end as asked.
    /// </summary>
    public const int UsageError = 2;

    /// <summary>One option: a flag when <see cref="ValueName"/> is null, else it takes one value.</summary>
    private sealed record OptionSpec(string Name, string? ValueName, string Description, bool Repeatable = false);

    private const string Scene = "--scene", DataDir = "--data-dir", Set = "--set", Headless = "--headless", Frames = "--frames",
        Screenshot = "--screenshot", Bench = "--bench", Quality = "--quality", Autopilot = "--autopilot", Hold = "--hold",
        Ads = "--ads", End = "--end", ShowFps = "--show-fps", StartupReport = "--startup-report";

    /// <summary>
    /// Drives both Tokenize and HelpText, and its order is the order of the help list. A new option
    /// also has to be read in Interpret, otherwise it is accepted and has no effect.
    /// </summary>
    private static readonly OptionSpec[] Specs =
    {
        new(Scene, "NAME", "Start in the scene NAME (e.g. gameplay_offroad)."),
        new(DataDir, "DIR", "Keep settings, logs and analytics in DIR."),
        new(Set, "KEY=VALUE", "Write KEY=VALUE into the settings store before the first scene (int, or float with a decimal point). Repeatable.", Repeatable: true),
        new(Headless, null, "No window and no audio; tick fixed 1/60 s frames as fast as possible."),
        new(Frames, "N", "Quit after N frames."),
        new(Screenshot, "FILE.png", "Write the last frame to FILE.png before quitting (needs a window)."),
        new(Bench, null, "After a warm-up, print frame time, physics and allocation figures per frame (over an autopilot run with --autopilot); in the window also draw calls, triangles, the cost of each render pass and the time to the first frame."),
        new(Quality, "N", "Draw at quality level N (0 Low, 1 Medium, 2 High) whatever the defaults or stored choice say."),
        new(Autopilot, null, "Let the autopilot drive (with --headless: every off-road level, or the one given by --set SelectedLevelIndex=N); prints one line per level and exits 0 only when all were won."),
        new(End, "win|fail|timeup", "With --autopilot: win each level (the default), fail it after a few seconds, or let its clock run out; the run counts as passed when it ends that way. With --bench the measuring goes on over the result screen."),
        new(Hold, "KEY:FROM-TO", "Hold KEY from frame FROM to TO (KEY:FROM-TO, e.g. W:60-400), for scripted runs and screenshots. Repeatable.", Repeatable: true),
        new(Ads, "on|off|fail", "Ads as usual (on), none at all (off), or every ad load failing (fail)."),
        new(ShowFps, null, "Show the frame-rate displays in the bottom-left corner."),
        new(StartupReport, null, "Print the milliseconds from program start to the first menu frame, then quit."),
    };

    /// <summary>
    /// Kept out of Specs because these are spellings of one request. Tokenize uses the list as
    /// well, to notice a help name standing where a value should be.
    /// </summary>
    private static readonly string[] HelpNames = { "--help", "-h", "-?" };

    /// <summary>True when any argument asks for the option list, whatever else is given.</summary>
    public static bool AsksForHelp(string[] args)
    {
        foreach (var a in args)
            if (Array.IndexOf(HelpNames, a) >= 0) return true;
        return false;
    }

    /// <summary>The option list printed by --help.</summary>
    public static string HelpText()
    {
        var text = new StringBuilder();
        text.Append("Description:\n  Ridgeback Offroad: off-road jeep driving.\n\nUsage:\n  Ridgeback.App [options]\n\nOptions:\n");
        // The column starts as wide as the help row and grows to the longest usage text. Now that
        // is 23 characters, as in "--end <win|fail|timeup>", so with the indent of 2 and the gap
        // of 2 descriptions start after 27 characters.
        int width = "-?, -h, --help".Length;
        foreach (var spec in Specs) width = Math.Max(width, Usage(spec).Length);
        foreach (var spec in Specs) text.Append("  ").Append(Usage(spec).PadRight(width + 2)).Append(spec.Description).Append('\n');
        text.Append("  ").Append("-?, -h, --help".PadRight(width + 2)).Append("Show this list.\n");
        return text.ToString();
    }

    private static string Usage(OptionSpec spec) => spec.ValueName == null ? spec.Name : $"{spec.Name} <{spec.ValueName}>";

    /// <summary>Returns the options, or null with a one-line error message.</summary>
    public static LaunchOptions? Parse(string[] args, out string? error)
    {
        var values = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        error = Tokenize(args, values);
        return error == null ? Interpret(values, out error) : null;
    }

    /// <summary>Sorts the arguments into each option's values (flags get an empty list); null or the error.</summary>
    private static string? Tokenize(string[] args, Dictionary<string, List<string>> values)
    {
        for (int i = 0; i < args.Length; i++)
        {
            string token = args[i];
            string name = token;
            string? inline = null;
            int eq = token.IndexOf('=');
            // Splits at the first '=' only, so "--set=A=1" gives the name "--set" and the value
            // "A=1". Requiring eq > 2 leaves "--=x" whole, to be reported as an unknown option.
            if (token.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = token[..eq];
                inline = token[(eq + 1)..];
            }
            var spec = Find(name);
            if (spec == null)
                return token.StartsWith('-') ? $"unknown option '{token}'" : $"unexpected argument '{token}'";
            if (values.TryGetValue(spec.Name, out var list))
            {
                // A flag may be repeated, since its presence is all that counts. A second value
                // for a single-value option is refused rather than silently picking one of the
                // two.
                if (!spec.Repeatable && spec.ValueName != null) return $"{spec.Name} is given more than once";
            }
            else values[spec.Name] = list = new List<string>();

            // A flag keeps its empty list, which is why Interpret asks ContainsKey for flags; One
            // would return null for them.
            if (spec.ValueName == null)
            {
                if (inline != null) return $"{spec.Name} takes no value, got '{inline}'";
                continue;
            }
            string? value = inline;
            if (value == null)
            {
                if (i + 1 >= args.Length) return $"{spec.Name} expects {spec.ValueName}";
                // Advancing i here consumes the value, so the loop does not read it as an option.
                // A single dash is let through: "--frames -5" reaches Interpret, which rejects it
                // with the message about frames. A value written after '=' skips the option check
                // below, so a text starting with "--" can still be passed that way.
                value = args[++i];
                // An option where the value should be means the value was left out.
                if (value.StartsWith("--", StringComparison.Ordinal) || Array.IndexOf(HelpNames, value) >= 0)
                    return $"{spec.Name} expects {spec.ValueName}, got the option '{value}'";
            }
            list.Add(value);
        }
        return null;
    }

    /// <summary>
    /// Exact, case-sensitive match; abbreviations are not recognised.
    /// </summary>
    private static OptionSpec? Find(string name)
    {
        foreach (var spec in Specs)
            if (spec.Name == name) return spec;
        return null;
    }

    private static LaunchOptions? Interpret(Dictionary<string, List<string>> values, out string? error)
    {
        error = null;
        // Both repeatable options keep their command-line order in the arrays, and the first entry
        // that fails to parse ends the whole parse with its own message.
        var setTexts = All(values, Set);
        var settings = new SettingOverride[setTexts.Count];
        for (int i = 0; i < settings.Length; i++)
            if (!SettingOverride.TryParse(setTexts[i], out settings[i], out var e)) { error = e; return null; }
        var holdTexts = All(values, Hold);
        var holds = new KeyHold[holdTexts.Count];
        for (int i = 0; i < holds.Length; i++)
            if (!KeyHold.TryParse(holdTexts[i], out holds[i], out var e)) { error = e; return null; }

        string? framesText = One(values, Frames);
        // An absent option passes with null, which later code reads as "not given": GameHost then
        // picks its own frame count, and pins no quality level.
        if (!TryWholeNumber(framesText, 1, int.MaxValue, out int? frames))
        {
            error = $"--frames expects a positive whole number of frames (N), got '{framesText}'";
            return null;
        }
        string? qualityText = One(values, Quality);
        if (!TryWholeNumber(qualityText, 0, QualitySettings.LevelCount - 1, out int? quality))
        {
            error = $"--quality expects a level N from 0 to {QualitySettings.LevelCount - 1}, got '{qualityText}'";
            return null;
        }
        string adsText = One(values, Ads) ?? "on";
        // Matching is case-sensitive, so "ON" falls to null and becomes the error below. An absent
        // option has already been replaced by "on".
        AdNetworkMode? ads = adsText switch
        {
            "on" => AdNetworkMode.Normal,
            "off" => AdNetworkMode.Off,
            "fail" => AdNetworkMode.FailEveryLoad,
            _ => null,
        };
        if (ads == null)
        {
            error = $"--ads expects on, off or fail, got '{adsText}'";
            return null;
        }
        string endText = One(values, End) ?? "win";
        AutopilotEnding? ending = endText switch
        {
            "win" => AutopilotEnding.Win,
            "fail" => AutopilotEnding.Fail,
            "timeup" => AutopilotEnding.TimeUp,
            _ => null,
        };
        if (ending == null)
        {
            error = $"--end expects win, fail or timeup, got '{endText}'";
            return null;
        }
        var options = new LaunchOptions
        {
            Ending = ending.Value,
            Ads = ads.Value,
            ShowFps = values.ContainsKey(ShowFps),
            StartupReport = values.ContainsKey(StartupReport),
            Scene = One(values, Scene),
            DataDir = One(values, DataDir),
            Settings = settings,
            Headless = values.ContainsKey(Headless),
            Frames = frames,
            Screenshot = One(values, Screenshot),
            Bench = values.ContainsKey(Bench),
            Autopilot = values.ContainsKey(Autopilot),
            Quality = quality,
            Holds = holds,
        };
        // These checks come last because they need finished options, and only the first that
        // applies is reported. The extension check ignores case, so "shot.PNG" passes. Whether a
        // non-empty scene name exists is left to GameHost.Prepare.
        if (options.Screenshot != null && options.Headless) error = "--screenshot needs a window; it cannot be used with --headless";
        else if (options.Screenshot != null && !options.Screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) error = $"--screenshot expects a FILE.png name, got '{options.Screenshot}'";
        else if (options.Scene is { Length: 0 }) error = "--scene expects a scene NAME, got an empty one";
        return error == null ? options : null;
    }

    /// <summary>
    /// Shared by every lookup that finds nothing, so callers of All must only read the list; an
    /// added entry would show up for other absent options.
    /// </summary>
    private static readonly List<string> None = new();

    private static List<string> All(Dictionary<string, List<string>> values, string name) => values.TryGetValue(name, out var list) ? list : None;

    private static string? One(Dictionary<string, List<string>> values, string name) => values.TryGetValue(name, out var list) && list.Count > 0 ? list[0] : null;

    /// <summary>True for no value, or decimal digits from <paramref name="min"/> to <paramref name="max"/>.</summary>
    private static bool TryWholeNumber(string? text, int min, int max, out int? value)
    {
        value = null;
        if (text == null) return true;
        // NumberStyles.None admits digits only, so "+5", " 5" and "5.0" fail, as does a number too
        // large for int, such as 2147483648. Leading zeros are fine: "007" gives 7.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
            return false;
        value = n;
        return true;
    }
}
