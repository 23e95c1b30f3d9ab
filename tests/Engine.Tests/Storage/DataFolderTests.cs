/*
 * Checks how DataFolder chooses and prepares its folder. DefaultPath gets the host kind, the
 * environment lookup and the home folder as arguments, so each platform's rule can be tested on
 * any machine. Resolve works on the real disk: it creates the folder, or logs an error and returns
 * null.
 */
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Engine.Tests;

public sealed class DataFolderTests
{
    /// <summary>
    /// On Unix an empty or relative XDG_CONFIG_HOME counts as unset and falls back to .config under
    /// the home folder; the MacOS case ignores the variable.
    /// </summary>
    [Theory]
    [InlineData("Unix", "/cfg", null, "/cfg/ridgeback-offroad")]
    [InlineData("Unix", "", null, "/home/p/.config/ridgeback-offroad")]
    [InlineData("Unix", "relative/cfg", null, "/home/p/.config/ridgeback-offroad")]
    [InlineData("Windows", null, "/roaming", "/roaming/RidgebackOffroad")]
    [InlineData("MacOS", "/cfg", null, "/home/p/Library/Application Support/RidgebackOffroad")]
    public void Default_folder_follows_the_platform_convention(string host, string? xdg, string? appData, string expected)
    {
        string? Env(string name) => name switch { "XDG_CONFIG_HOME" => xdg, "APPDATA" => appData, _ => null };
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar),
            DataFolder.DefaultPath(Enum.Parse<DataFolder.HostKind>(host), Env, "/home/p")?.Replace('/', Path.DirectorySeparatorChar));
    }

    [Fact]
    public void No_home_and_no_config_variable_gives_no_default()
    {
        Assert.Null(DataFolder.DefaultPath(DataFolder.HostKind.Unix, _ => null, null));
    }

    [Fact]
    public void An_explicit_folder_is_created_and_used()
    {
        using var dir = new TempFolder();
        string wanted = Path.Combine(dir.Path, "nested", "data");
        Assert.Equal(wanted, DataFolder.Resolve(wanted));
        Assert.True(Directory.Exists(wanted));
    }

    [Fact]
    public void A_folder_that_cannot_be_created_is_reported_and_null()
    {
        using var dir = new TempFolder();
        using var log = new LogCapture();
        // A plain file cannot contain a folder, so creating "data" beneath it fails whatever the
        // user's permissions are.
        File.WriteAllText(dir.File("blocker"), "");
        Assert.Null(DataFolder.Resolve(Path.Combine(dir.File("blocker"), "data")));
        Assert.True(log.Any(LogLevel.Error, "cannot be created"));
    }
}
