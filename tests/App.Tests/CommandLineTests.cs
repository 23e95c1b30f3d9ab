/*
 * Holds CommandLine.Parse and its help text to what the game's launch options promise. The tests
 * pass argument arrays straight to the parser and look at one of two results: a filled
 * LaunchOptions with a null error, or null options with a one-line message. One test also reads
 * the README from disk, so the documented option table and the parser have to change together. The
 * tests share no state and can run in any order.
 */
using Ridgeback.App;
using Xunit;

namespace Ridgeback.App.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Puts the out parameter first so that the arguments can be a params list, which C# requires
    /// to come last.
    /// </summary>
    private static LaunchOptions? Parse(out string? error, params string[] args) => CommandLine.Parse(args, out error);

    [Fact]
    public void Reads_every_option_and_repeated_sets()
    {
        // Each array element is one argument, as a shell would deliver it after quoting, so the
        // space inside "SelectedLevelIndex Night=3" belongs to the setting's name. The lower-case
        // w must still match Key.W.
        var o = Parse(out var error, "--scene", "gameplay_offroad", "--data-dir", "/tmp/d", "--set", "SelectedModeIndex=1",
            "--set", "MusicVolume=0.5", "--set", "SelectedLevelIndex Night=3", "--headless", "--frames", "10", "--bench", "--quality", "1", "--hold", "w:5-9", "--end", "timeup");
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal("gameplay_offroad", o!.Scene);
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.True(o.Headless && o.Bench);
        Assert.Equal(10, o.Frames);
        Assert.Equal(1, o.Quality);
        Assert.Equal(Ridgeback.Game.AutopilotEnding.TimeUp, o.Ending);
        Assert.Equal(new[] { new KeyHold(Ridgeback.Engine.Key.W, 5, 9) }, o.Holds);
        // The form of the value picks the slot: 1 and 3 fill the integer and leave the float null,
        // while 0.5 does the reverse. The order of the repeated --set options is kept.
        Assert.Equal(new[]
        {
            new SettingOverride("SelectedModeIndex", 1, null),
            new SettingOverride("MusicVolume", null, 0.5f),
            new SettingOverride("SelectedLevelIndex Night", 3, null),
        }, o.Settings);
    }

    /// <summary>
    /// Some rows are refused for less obvious reasons: 99999999999 is above the int limit of
    /// 2147483647 and must not slip through as a float, a.png is a good name but clashes with
    /// --headless, and the repeated --frames has two valid values.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--set", "NoEquals")]
    [InlineData("--set", "=5")]
    [InlineData("--set", "Currency=lots")]
    [InlineData("--set", "MusicVolume=NaN.")]
    [InlineData("--set", "Currency=99999999999")]
    [InlineData("--bogus")]
    [InlineData("--hold", "W")]
    [InlineData("--hold", "Nokey:1-2")]
    [InlineData("--hold", "W:9-3")]
    [InlineData("--headless", "--screenshot", "a.png")]
    [InlineData("--screenshot", "a.jpg")]
    [InlineData("--quality", "3")]
    [InlineData("--quality", "-1")]
    [InlineData("--frames", "1", "--frames", "2")]
    [InlineData("--headless=yes")]
    [InlineData("extra")]
    [InlineData("--scene")]
    [InlineData("--version")]
    public void Bad_input_is_refused_with_one_line(params string[] args)
    {
        var o = Parse(out var error, args);
        Assert.Null(o);
        Assert.False(string.IsNullOrWhiteSpace(error));
        Assert.DoesNotContain('\n', error);
    }

    [Fact]
    public void A_value_may_follow_an_equals_sign()
    {
        // Only the first equals sign parts option from value, so --set=SelectedModeIndex=1 yields
        // the value SelectedModeIndex=1, which is then split again into name and number.
        var o = Parse(out var error, "--scene=test_track", "--set=SelectedModeIndex=1", "--frames=5", "--bench");
        Assert.Null(error);
        Assert.Equal("test_track", o!.Scene);
        Assert.Equal(5, o.Frames);
        Assert.Equal(new[] { new SettingOverride("SelectedModeIndex", 1, null) }, o.Settings);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--frames", "oops", "-?")]
    public void Help_wins_over_everything_else(params string[] args) => Assert.True(CommandLine.AsksForHelp(args));

    [Fact]
    public void Every_option_in_the_readme_is_parsed_and_listed_in_the_help()
    {
        // Climbs from the test's output directory to the nearest ancestor holding a README.md; dir
        // ends as null if the root is passed without finding one.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "README.md"))) dir = dir.Parent;
        Assert.NotNull(dir);
        // Picks up option names from table rows that begin with a pipe, a space and a backtick.
        // Multiline lets ^ match at each row; a change to the table's layout would leave the list
        // short or empty.
        var documented = System.Text.RegularExpressions.Regex.Matches(File.ReadAllText(Path.Combine(dir!.FullName, "README.md")), @"^\| `(--[a-z-]+)", System.Text.RegularExpressions.RegexOptions.Multiline)
            .Select(m => m.Groups[1].Value).ToList();
        // A known option must be found first, since an empty list would let the loop below pass
        // without checking anything.
        Assert.Contains("--startup-report", documented);
        string help = CommandLine.HelpText();
        foreach (var option in documented)
        {
            Assert.Contains(option, help);
            Parse(out var error, option);
            // The option is parsed without a value, so a complaint about a missing value is fine;
            // only "unknown option" fails. A null error passes too, because null != true holds.
            Assert.True(CommandLine.AsksForHelp([option]) || error?.Contains("unknown option") != true, error);
        }
    }

    [Theory]
    [InlineData("--frames abc", "--frames", "N")]
    [InlineData("--frames 1.5", "--frames", "N")]
    [InlineData("--frames -3", "--frames", "N")]
    [InlineData("--frames --headless", "--frames", "N")]
    [InlineData("--scene --headless", "--scene", "NAME")]
    [InlineData("--data-dir --headless", "--data-dir", "DIR")]
    [InlineData("--screenshot shot.jpg", "--screenshot", "FILE.png")]
    [InlineData("--set Currency=lots", "--set", "int or a float")]
    [InlineData("--hold W", "--hold", "KEY:FROM-TO")]
    [InlineData("--quality high", "--quality", "0 to 2")]
    [InlineData("--quality 7", "--quality", "0 to 2")]
    [InlineData("--ads maybe", "--ads", "on, off or fail")]
    [InlineData("--end crash", "--end", "win, fail or timeup")]
    public void A_bad_value_names_its_option_and_the_expected_form(string line, string option, string form)
    {
        // The line is cut at single spaces, so a row here cannot hold an argument that itself
        // contains a space.
        Assert.Null(Parse(out var error, line.Split(' ')));
        Assert.Contains(option, error);
        Assert.Contains(form, error);
        // Keeps .NET type names, such as those in a raw exception text, out of what the player
        // reads.
        Assert.DoesNotContain("System.", error);
    }
}
