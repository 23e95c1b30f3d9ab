/*
 * Init-only values that Program gets from the command-line parser and passes to GameHost.Run;
 * WindowLoop.Run steers the windowed run by them.
 */
using Ridgeback.Engine;
using Ridgeback.Game;

namespace Ridgeback.App;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public string? Scene { get; init; }
    public string? DataDir { get; init; }
    public SettingOverride[] Settings { get; init; } = [];
    public bool Headless { get; init; }
    /// <summary>
    /// In the window, null means no limit without Bench; Bench adds 120 warm-up frames, but Bench
    /// with Autopilot makes this a cap per level.
    /// </summary>
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public bool Bench { get; init; }
    public bool Autopilot { get; init; }
    public AutopilotEnding Ending { get; init; } = AutopilotEnding.Win;
    public int? Quality { get; init; }
    public AdNetworkMode Ads { get; init; } = AdNetworkMode.Normal;
    public bool ShowFps { get; init; }
    public bool StartupReport { get; init; }
    /// <summary>
    /// In the window, any hold also turns off idle throttling.
    /// </summary>
    public KeyHold[] Holds { get; init; } = [];
}
