using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Engine.Tests;

public sealed class LogFileTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public LogFileTests() => Log.ConsoleLevel = LogLevel.Error + 1;

    public void Dispose()
    {
        Log.DetachFile();
        Log.DebugEnabled = true;
        _dir.Dispose();
    }

    private string Current => File.ReadAllText(_dir.File(Log.FileName));
    private string Previous => File.ReadAllText(_dir.File(Log.PreviousFileName));

    [Fact]
    public void Each_run_starts_a_fresh_file_and_keeps_only_the_previous_run()
    {
        Assert.True(Log.AttachDataFolder(_dir.Path));
        Log.Info("run one");
        Log.DetachFile();
        Assert.True(Log.AttachDataFolder(_dir.Path));
        Log.Warning("run two");
        Log.DetachFile();
        Assert.True(Log.AttachDataFolder(_dir.Path));
        Log.Error("run three");
        Log.DetachFile();

        Assert.Contains("[error] run three", Current);
        Assert.DoesNotContain("run two", Current);
        Assert.Contains("[warning] run two", Previous);
        Assert.DoesNotContain("run one", Previous);
    }

    [Fact]
    public void A_second_instance_appends_without_rotating_the_first_ones_log()
    {
        File.WriteAllText(_dir.File(Log.FileName), "first instance\n");
        File.WriteAllText(_dir.File(Log.PreviousFileName), "older run\n");
        using (new FileStream(_dir.File(Log.LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
        {
            Assert.True(Log.AttachDataFolder(_dir.Path));
            Log.Info("second instance");
            Log.DetachFile();
        }
        Assert.StartsWith("first instance\n", Current);
        Assert.Contains("second instance", Current);
        Assert.Equal("older run\n", Previous);
    }

    [Fact]
    public void Debug_lines_can_be_switched_off()
    {
        Log.AttachDataFolder(_dir.Path);
        Log.Debug("shown");
        Log.DebugEnabled = false;
        Log.Debug("hidden");
        Log.DetachFile();
        Assert.Contains("[debug] shown", Current);
        Assert.DoesNotContain("hidden", Current);
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_leaves_logging_working()
    {
        File.WriteAllText(_dir.File("blocker"), "");
        Assert.False(Log.AttachFile(Path.Combine(_dir.File("blocker"), "x.log")));
        Assert.False(Log.AttachDataFolder(null));
        using var log = new LogCapture();
        Log.Warning("still here");
        Assert.True(log.Any(LogLevel.Warning, "still here"));
    }
}
