/*
 * Puts a directory where SettingsStore expects its lock file, so taking the lock fails with no
 * other copy running, and checks the reason the store gives.
 */
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Engine.Tests;

/// <summary>A refused lock is another copy only when the folder itself takes writes.</summary>
public sealed class SaveUnavailableTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly LogCapture _log = new();

    public SaveUnavailableTests() => Log.ConsoleLevel = LogLevel.Error + 1;

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    [Fact]
    public void A_lock_that_cannot_be_opened_is_the_folder_not_another_copy()
    {
        Directory.CreateDirectory(_dir.File(SettingsStore.LockFileName));
        using var store = SettingsStore.Open(_dir.Path);
        Assert.Equal(SaveUnavailableReason.FolderNotWritable, store.SaveUnavailable);
        // Opening does not throw; the store stays usable for reading, and the flag must agree with
        // the reason.
        Assert.True(store.IsReadOnly);
        Assert.False(_log.Any(LogLevel.Warning, "held by"));
    }
}
