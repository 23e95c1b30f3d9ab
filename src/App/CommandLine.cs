using Ridgeback.Engine;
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
    private static readonly Option<int?> FramesOption = new("--frames") { HelpName = "N", Description = "Quit after N frames." };
    private static readonly Option<string?> ScreenshotOption = new("--screenshot") { HelpName = "FILE.png", Description = "Write the last frame to FILE.png before quitting (needs a window)." };
    private static readonly Option<bool> BenchOption = new("--bench") { Description = "After a warm-up, print frame time, physics and allocation figures per frame (over an autopilot run with --autopilot); in the window also draw calls, triangles, the cost of each render pass and the time to the first frame." };
    private static readonly Option<int?> QualityOption = new("--quality") { HelpName = "N", Description = "Draw at quality level N (0 Low, 1 Medium, 2 High) whatever the defaults or stored choice say." };
    private static readonly Option<bool> AutopilotOption = new("--autopilot") { Description = "Let the autopilot drive (with --headless: every off-road level, or the one given by --set SelectedLevelIndex=N); prints one line per level and exits 0 only when all were won." };

    private static readonly Option<string?> AdsOption = new("--ads")
    {
        HelpName = "on|off|fail",
        Description = "Ads as usual (on), none at all (off), or every ad load failing (fail).",
    };
    private static readonly Option<bool> ShowFpsOption = new("--show-fps") { Description = "Show the frame-rate displays in the bottom-left corner." };
    private static readonly Option<bool> StartupReportOption = new("--startup-report") { Description = "Print the milliseconds from program start to the first menu frame, then quit." };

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
        foreach (var o in new Option[] { SceneOption, DataDirOption, SetOption, HeadlessOption, FramesOption, ScreenshotOption, BenchOption, QualityOption, AutopilotOption, HoldOption, AdsOption, ShowFpsOption, StartupReportOption })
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
        string adsText = parse.GetValue(AdsOption) ?? "on";
        AdNetworkMode? ads = adsText switch
        {
            "on" => AdNetworkMode.Normal,
            "off" => AdNetworkMode.Off,
            "fail" => AdNetworkMode.FailEveryLoad,
            _ => null,
        };
        if (ads == null)
        {
            error = "--ads expects on, off or fail";
            return null;
        }
        var options = new LaunchOptions
        {
            Ads = ads.Value,
            ShowFps = parse.GetValue(ShowFpsOption),
            StartupReport = parse.GetValue(StartupReportOption),
            Scene = parse.GetValue(SceneOption),
            DataDir = parse.GetValue(DataDirOption),
            Settings = settings,
            Headless = parse.GetValue(HeadlessOption),
            Frames = parse.GetValue(FramesOption),
            Screenshot = parse.GetValue(ScreenshotOption),
            Bench = parse.GetValue(BenchOption),
            Autopilot = parse.GetValue(AutopilotOption),
            Quality = parse.GetValue(QualityOption),
            Holds = holds,
        };
        if (options.Frames is <= 0) error = "--frames must be a positive number";
        else if (options.Screenshot != null && options.Headless) error = "--screenshot needs a window; it cannot be used with --headless";
        else if (options.Screenshot != null && !options.Screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) error = "--screenshot expects a .png file name";
        else if (options.Quality is < 0 or >= QualitySettings.LevelCount) error = $"--quality must be 0 to {QualitySettings.LevelCount - 1}";
        else if (options.Scene is { Length: 0 }) error = "--scene needs a name";
        return error == null ? options : null;
    }
}
