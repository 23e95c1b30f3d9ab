using Ridgeback.Engine;
using System.CommandLine;
using Ridgeback.Game;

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
    private static readonly Option<bool> BenchOption = new("--bench") { Description = "After a warm-up, print frame time, physics and allocation figures per frame (over an autopilot run with --autopilot); in the window also draw calls, triangles, the cost of each render pass and the time to the first frame." };
    private static readonly Option<string?> QualityOption = new("--quality") { HelpName = "N", Description = "Draw at quality level N (0 Low, 1 Medium, 2 High) whatever the defaults or stored choice say." };
    private static readonly Option<bool> AutopilotOption = new("--autopilot") { Description = "Let the autopilot drive (with --headless: every off-road level, or the one given by --set SelectedLevelIndex=N); prints one line per level and exits 0 only when all were won." };

    private static readonly Option<string?> AdsOption = new("--ads")
    {
        HelpName = "on|off|fail",
        Description = "Ads as usual (on), none at all (off), or every ad load failing (fail).",
    };
    private static readonly Option<string?> EndOption = new("--end")
    {
        HelpName = "win|fail|timeup",
        Description = "With --autopilot: win each level (the default), fail it after a few seconds, or let its clock run out; the run counts as passed when it ends that way. With --bench the measuring goes on over the result screen.",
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
        foreach (var o in new Option[] { SceneOption, DataDirOption, SetOption, HeadlessOption, FramesOption, ScreenshotOption, BenchOption, QualityOption, AutopilotOption, EndOption, HoldOption, AdsOption, ShowFpsOption, StartupReportOption })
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
        foreach (var option in new[] { SceneOption, DataDirOption, ScreenshotOption, FramesOption, QualityOption, AdsOption, EndOption })
        {
            if (parse.GetValue(option) is ['-', '-', ..] value)
            {
                error = $"{option.Name} expects {option.HelpName}, got the option '{value}'";
                return null;
            }
        }
        if (!TryWholeNumber(parse.GetValue(FramesOption), 1, int.MaxValue, out int? frames))
        {
            error = $"--frames expects a positive whole number of frames (N), got '{parse.GetValue(FramesOption)}'";
            return null;
        }
        if (!TryWholeNumber(parse.GetValue(QualityOption), 0, QualitySettings.LevelCount - 1, out int? quality))
        {
            error = $"--quality expects a level N from 0 to {QualitySettings.LevelCount - 1}, got '{parse.GetValue(QualityOption)}'";
            return null;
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
            error = $"--ads expects on, off or fail, got '{adsText}'";
            return null;
        }
        string endText = parse.GetValue(EndOption) ?? "win";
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
            ShowFps = parse.GetValue(ShowFpsOption),
            StartupReport = parse.GetValue(StartupReportOption),
            Scene = parse.GetValue(SceneOption),
            DataDir = parse.GetValue(DataDirOption),
            Settings = settings,
            Headless = parse.GetValue(HeadlessOption),
            Frames = frames,
            Screenshot = parse.GetValue(ScreenshotOption),
            Bench = parse.GetValue(BenchOption),
            Autopilot = parse.GetValue(AutopilotOption),
            Quality = quality,
            Holds = holds,
        };
        if (options.Screenshot != null && options.Headless) error = "--screenshot needs a window; it cannot be used with --headless";
        else if (options.Screenshot != null && !options.Screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) error = $"--screenshot expects a FILE.png name, got '{options.Screenshot}'";
        else if (options.Scene is { Length: 0 }) error = "--scene expects a scene NAME, got an empty one";
        return error == null ? options : null;
    }

    /// <summary>True for no value, or decimal digits from <paramref name="min"/> to <paramref name="max"/>.</summary>
    private static bool TryWholeNumber(string? text, int min, int max, out int? value)
    {
        value = null;
        if (text == null) return true;
        if (!int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) || n < min || n > max)
            return false;
        value = n;
        return true;
    }
}
