using System.CommandLine;

namespace Ridgeback.App;

/// <summary>Parses the command line into <see cref="LaunchOptions"/>; errors are one line and exit code 2.</summary>
public static class CommandLine
{
    public const int UsageError = 2;

    private static readonly Option<string?> SceneOption = new("--scene") { HelpName = "NAME", Description = "Start in the scene NAME (e.g. gameplay_offroad)." };
    private static readonly Option<string?> DataDirOption = new("--data-dir") { HelpName = "DIR", Description = "Keep settings, logs and analytics in DIR." };
    private static readonly Option<string[]> SetOption = new("--set")
    {
        HelpName = "KEY=VALUE",
        Description = "Write KEY=VALUE into the settings store before the first scene (int, or float with a decimal point). Repeatable.",
        Arity = ArgumentArity.OneOrMore,
        AllowMultipleArgumentsPerToken = false,
    };
    private static readonly Option<bool> HeadlessOption = new("--headless") { Description = "No window and no audio; tick fixed 1/60 s frames as fast as possible." };
    private static readonly Option<string?> FramesOption = new("--frames") { HelpName = "N", Description = "Quit after N frames." };
    private static readonly Option<string?> ScreenshotOption = new("--screenshot") { HelpName = "FILE.png", Description = "Write the last frame to FILE.png before quitting (needs a window)." };
    private static readonly Option<bool> BenchOption = new("--bench") { Description = "With --headless: print CPU, physics and allocation figures per frame after a warm-up (over an autopilot run with --autopilot)." };
    private static readonly Option<bool> AutopilotOption = new("--autopilot") { Description = "Let the autopilot drive (with --headless: every off-road level, or the one given by --set SelectedLevelIndex=N); prints one line per level and exits 0 only when all were won." };

    private static readonly Option<string[]> HoldOption = new("--hold")
    {
        HelpName = "KEY:FROM-TO",
        Description = "Hold KEY from frame FROM to TO (KEY:FROM-TO, e.g. W:60-400), for scripted runs and screenshots. Repeatable.",
        Arity = ArgumentArity.OneOrMore,
        AllowMultipleArgumentsPerToken = false,
    };

    public static RootCommand Build()
    {
        var root = new RootCommand("Ridgeback Offroad: off-road jeep driving.");
        foreach (var o in new Option[] { SceneOption, DataDirOption, SetOption, HeadlessOption, FramesOption, ScreenshotOption, BenchOption, AutopilotOption, HoldOption })
            root.Options.Add(o);
        return root;
    }

    /// <summary>Returns the options, or null with a one-line error message.</summary>
    public static LaunchOptions? Interpret(ParseResult parse, out string? error)
    {
        error = null;
        if (parse.Errors.Count > 0)
        {
            error = parse.Errors[0].Message;
            return null;
        }
        var settings = new List<SettingOverride>();
        foreach (var text in parse.GetValue(SetOption) ?? Array.Empty<string>())
        {
            if (!SettingOverride.TryParse(text, out var s, out var e)) { error = e; return null; }
            settings.Add(s);
        }
        var holds = new List<KeyHold>();
        foreach (var text in parse.GetValue(HoldOption) ?? Array.Empty<string>())
        {
            if (!KeyHold.TryParse(text, out var h, out var e)) { error = e; return null; }
            holds.Add(h);
        }
        // An option's value that is itself an option means the value was left out.
        foreach (var (option, value) in new[] { (SceneOption, parse.GetValue(SceneOption)), (DataDirOption, parse.GetValue(DataDirOption)),
                     (ScreenshotOption, parse.GetValue(ScreenshotOption)), (FramesOption, parse.GetValue(FramesOption)) })
        {
            if (value is ['-', '-', ..])
            {
                error = $"{option.Name} expects {option.HelpName}, got the option '{value}'";
                return null;
            }
        }
        int? frames = null;
        if (parse.GetValue(FramesOption) is { } framesText)
        {
            if (!int.TryParse(framesText, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) || n <= 0)
            {
                error = $"--frames expects a positive whole number of frames (N), got '{framesText}'";
                return null;
            }
            frames = n;
        }
        var options = new LaunchOptions
        {
            Scene = parse.GetValue(SceneOption),
            DataDir = parse.GetValue(DataDirOption),
            Settings = settings,
            Headless = parse.GetValue(HeadlessOption),
            Frames = frames,
            Screenshot = parse.GetValue(ScreenshotOption),
            Bench = parse.GetValue(BenchOption),
            Autopilot = parse.GetValue(AutopilotOption),
            Holds = holds,
        };
        if (options.Screenshot != null && options.Headless) error = "--screenshot needs a window; it cannot be used with --headless";
        else if (options.Screenshot != null && !options.Screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) error = $"--screenshot expects a FILE.png name, got '{options.Screenshot}'";
        else if (options.Bench && !options.Headless) error = "--bench runs with --headless";
        else if (options.Scene is { Length: 0 }) error = "--scene expects a scene NAME, got an empty one";
        return error == null ? options : null;
    }
}
