using System.Diagnostics;
using Xunit;

namespace Ridgeback.App.Tests;

/// <summary>A launcher may start the game with stdout or stderr closed, or pointed at a full disk.</summary>
public class ClosedStreamTests
{
    [Theory]
    [InlineData(">/dev/null 2>&-")]
    [InlineData(">&- 2>&-")]
    [InlineData(">/dev/full 2>/dev/full")]
    public void The_game_runs_on_and_keeps_its_log_with_the_console_streams_broken(string redirect)
    {
        if (!OperatingSystem.IsLinux()) return;
        string data = Path.Combine(Path.GetTempPath(), "ridgeback-streams-" + Guid.NewGuid().ToString("N"));
        string app = Path.Combine(AppContext.BaseDirectory, "Ridgeback.App.dll");
        try
        {
            // The autopilot prints its report to stdout and the log writes every line to stderr.
            var start = new ProcessStartInfo("/bin/sh", ["-c", $"exec dotnet \"{app}\" --headless --autopilot --set SelectedLevelIndex=0 --data-dir \"{data}\" {redirect}"])
            {
                RedirectStandardInput = true,
            };
            using var game = Process.Start(start)!;
            Assert.True(game.WaitForExit(TimeSpan.FromMinutes(2)), "the game did not finish");
            Assert.Equal(0, game.ExitCode);
            Assert.Contains("held by this copy", File.ReadAllText(Path.Combine(data, "ridgeback.log")));
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }
}
