/*
 * Checks that an X display which can't be opened is refused with a message naming it, first
 * through DisplayCheck alone and then through the program's whole entry point. Where libX11 can't
 * be loaded the tests return early and count as passed.
 */
using Ridgeback.App;
using Xunit;

namespace Ridgeback.App.Tests;

public class DisplayCheckTests
{
    // Without the X library there is nothing to check against (and no X window either).
    private static bool HasX11 => OperatingSystem.IsLinux() && System.Runtime.InteropServices.NativeLibrary.TryLoad("libX11.so.6", out _);

    [Theory]
    [InlineData(":4242")]        // a display whose server has gone
    [InlineData("no display")]   // malformed
    [InlineData(":0.not-a-screen")]
    public void An_unreachable_or_malformed_display_is_named_in_the_refusal(string display)
    {
        if (!HasX11) return;
        Assert.False(DisplayCheck.CanOpen(display, out var error));
        Assert.Contains($"'{display}'", error);
    }

    [Fact]
    public void The_game_exits_1_before_making_a_window_on_an_unreachable_display()
    {
        if (!HasX11) return;
        // Program.Main runs inside the test process, so DISPLAY and Console.Error are changed for
        // the whole process; both are put back in the finally block even when the assertion
        // throws.
        string? saved = Environment.GetEnvironmentVariable("DISPLAY");
        string data = Path.Combine(Path.GetTempPath(), "ridgeback-display-" + Guid.NewGuid().ToString("N"));
        var stderr = Console.Error;
        var captured = new StringWriter();
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", ":4242");
            Console.SetError(captured);
            Assert.Equal(GameHost.NoDisplay, Program.Main(["--frames", "1", "--data-dir", data]));
        }
        finally
        {
            Console.SetError(stderr);
            Environment.SetEnvironmentVariable("DISPLAY", saved);
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
        Assert.Contains("':4242'", captured.ToString());
    }
}
