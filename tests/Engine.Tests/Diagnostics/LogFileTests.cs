/*
 * Exercises the static Log against real files in a temporary folder: turnover between runs, a
 * second running copy, a failing stderr, debug filtering, paths that cannot be opened and writing
 * without allocation. Log's settings outlive a test, so the constructor quiets the console, and
 * Dispose detaches the file and turns debug lines back on. Tests that check file contents attach
 * the folder, log, detach and only then read.
 */
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Engine.Tests;

public sealed class LogFileTests : IDisposable
{
    private readonly TempFolder _dir = new();

    /// <summary>
    /// One above Error, so even errors stay off the console while these tests run.
    /// </summary>
    public LogFileTests() => Log.ConsoleLevel = LogLevel.Error + 1;

    public void Dispose()
    {
        // Comes before the folder is deleted, since an open log file can block deletion on
        // Windows.
        Log.DetachFile();
        Log.DebugEnabled = true;
        _dir.Dispose();
    }

    /// <summary>
    /// Reads the file afresh at each use, so it reflects what has been written up to that moment.
    /// </summary>
    private string Current => File.ReadAllText(_dir.File(Log.FileName));
    private string Previous => File.ReadAllText(_dir.File(Log.PreviousFileName));

    [Fact]
    public void Each_run_starts_a_fresh_file_and_keeps_only_the_previous_run()
    {
        // Each attach stands for a new run. The second turns "run one" into the previous file; the
        // third replaces that with "run two", so "run one" is gone.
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
    public void A_second_copy_logs_to_its_own_file_and_loses_no_line_of_either()
    {
        // Must come through unchanged: the second copy may not turn over the files of the first.
        File.WriteAllText(_dir.File(Log.PreviousFileName), "older run\n");
        // The first copy: holds the log lock and keeps writing its own file.
        using (new FileStream(_dir.File(Log.LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
        using (var first = new StreamWriter(new FileStream(_dir.File(Log.FileName), FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true })
        {
            // The lock file is held exclusively, so attaching still succeeds but takes number 2
            // and a file named after it.
            Assert.True(Log.AttachDataFolder(_dir.Path));
            Assert.Equal(2, Log.CopyNumber);
            Assert.Equal(_dir.File("ridgeback-2.log"), Log.FilePath);
            for (int i = 0; i < 24; i++)
            {
                first.WriteLine($"first copy line {i}");
                Log.Info($"second copy line {i}");
            }
            Log.DetachFile();
        }

        string firstLog = Current, secondLog = File.ReadAllText(_dir.File("ridgeback-2.log"));
        for (int i = 0; i < 24; i++)
        {
            Assert.Contains($"first copy line {i}\n", firstLog);
            Assert.Contains($"second copy line {i}", secondLog);
        }
        Assert.DoesNotContain("second copy", firstLog);
        Assert.Contains("this is copy 2", secondLog);
        Assert.Equal("older run\n", Previous);
    }

    [Fact]
    public void A_closed_or_full_stderr_is_ignored_and_the_log_file_goes_on()
    {
        // The console writers belong to the whole process, so both are kept here and put back in
        // the finally block for later tests.
        var stdout = Console.Out;
        var stderr = Console.Error;
        // Lowered from the constructor's setting, or the warnings would not reach the failing
        // writer at all.
        Log.ConsoleLevel = LogLevel.Debug;
        try
        {
            Assert.True(Log.AttachDataFolder(_dir.Path));
            foreach (var broken in new TextWriter[] { new FailingWriter(new IOException("No space left on device", 28)), new FailingWriter(new ObjectDisposedException("stderr")) })
            {
                Console.SetError(broken);
                Log.Warning("written while stderr fails");
                // Installed only after the first warning, so each broken writer is met once
                // directly and then through GuardedConsole. An exception escaping from either
                // would fail the test.
                GuardedConsole.Install();
                Log.Warning("written through the guarded stream");
                GuardedConsole.WriteLine("a report line");
            }
        }
        finally
        {
            Console.SetOut(stdout);
            Console.SetError(stderr);
            Log.ConsoleLevel = LogLevel.Error + 1;
        }
        Log.DetachFile();
        Assert.Contains("written while stderr fails", Current);
        Assert.Contains("written through the guarded stream", Current);
    }

    private sealed class FailingWriter(Exception error) : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        public override void Write(char value) => throw error;
        public override void Write(string? value) => throw error;
        public override void WriteLine(string? value) => throw error;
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
        // A plain file in the place of a folder makes x.log impossible to open without relying on
        // permissions.
        File.WriteAllText(_dir.File("blocker"), "");
        Assert.False(Log.AttachFile(Path.Combine(_dir.File("blocker"), "x.log")));
        Assert.False(Log.AttachDataFolder(null));
        using var log = new LogCapture();
        Log.Warning("still here");
        Assert.True(log.Any(LogLevel.Warning, "still here"));
    }

    [Fact]
    public void A_line_is_stamped_and_written_to_the_file_and_stderr_without_allocating()
    {
        var stderr = Console.Error;
        // Roomy, so capturing stderr allocates nothing itself.
        var bytes = new MemoryStream(1 << 16);
        var captured = new StreamWriter(bytes) { AutoFlush = true };
        Console.SetError(captured);
        try
        {
            Assert.True(Log.AttachDataFolder(_dir.Path));
            Log.ConsoleLevel = LogLevel.Debug;
            // A short and a 2000-character line are written before measuring, so one-time set-up
            // and buffer growth are not counted.
            Log.Debug("Coroutine end.");
            string longer = new('x', 2000);
            Log.Warning(longer);

            // Counts this thread only, so allocations made by other threads do not disturb the
            // result.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 10; i++) Log.Debug("Coroutine end.");
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Log.DetachFile();

            Assert.Equal(0, allocated);
            var lines = Current.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // One debug line, one warning and the ten measured lines make 12.
            Assert.Equal(12, lines.Length);
            Assert.Matches(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}\.\d{3} \[debug\] Coroutine end\.$", lines[0]);
            Assert.EndsWith("[warning] " + longer, lines[1]);
            string console = System.Text.Encoding.UTF8.GetString(bytes.GetBuffer(), 0, (int)bytes.Length);
            // On stderr the line carries no time stamp, so it can be matched whole: 1 + 10 = 11,
            // without the warning.
            Assert.Equal(11, console.Split('\n').Count(l => l == "[debug] Coroutine end."));
        }
        finally
        {
            Console.SetError(stderr);
        }
    }
}
