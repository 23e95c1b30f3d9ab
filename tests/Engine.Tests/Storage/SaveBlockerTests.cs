/*
 * Opens SettingsStore on folders prepared to block saving in different ways and checks which
 * SaveBlocker it reports. The obstacles are files or directories put in the wrong place, so no
 * permissions need changing. Each test has its own folder and log capture, released in Dispose.
 */
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Engine.Tests;

/// <summary>The store says why it does not save: another copy only when a lock is really held, otherwise the folder or the write.</summary>
public sealed class SaveBlockerTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly LogCapture _log = new();

    /// <summary>
    /// A level above Error keeps expected failures off the console, while the capture still
    /// receives them.
    /// </summary>
    public SaveBlockerTests() => Log.ConsoleLevel = LogLevel.Error + 1;

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    [Fact]
    public void A_store_that_saves_and_a_store_meant_for_memory_have_nothing_in_the_way()
    {
        using var store = SettingsStore.Open(_dir.Path);
        Assert.Equal(SaveBlocker.None, store.Blocker);
        using var memory = SettingsStore.InMemory();
        Assert.Equal(SaveBlocker.None, memory.Blocker);
    }

    [Fact]
    public void A_folder_held_by_another_copy_is_in_use()
    {
        // Stays open for the whole test, so its lock is still held when the second store opens the
        // same folder.
        using var first = SettingsStore.Open(_dir.Path);
        using var second = SettingsStore.Open(_dir.Path);
        Assert.Equal(SaveBlocker.FolderInUse, second.Blocker);
        Assert.Equal(SaveBlocker.None, first.Blocker);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_not_writable()
    {
        File.WriteAllText(_dir.File("plain-file"), "");
        using var store = SettingsStore.Open(Path.Combine(_dir.File("plain-file"), "sub"));
        Assert.Equal(SaveBlocker.FolderNotWritable, store.Blocker);
    }

    [Fact]
    public void A_lock_that_cannot_be_opened_is_the_folder_not_another_copy()
    {
        // A directory at the lock's path makes opening it fail although nobody holds it, which
        // must not be taken for another running copy.
        Directory.CreateDirectory(_dir.File(SettingsStore.LockFileName));
        using var store = SettingsStore.Open(_dir.Path);
        Assert.Equal(SaveBlocker.FolderNotWritable, store.Blocker);
        Assert.False(_log.Any(LogLevel.Warning, "another instance"));
    }

    [Fact]
    public void A_failed_save_is_reported_until_a_save_succeeds()
    {
        using var store = SettingsStore.Open(_dir.Path);
        string tmp = _dir.File(SettingsStore.FileName + ".tmp");
        // Blocks the temporary file that a save writes first, so the save fails although the store
        // opened normally.
        Directory.CreateDirectory(tmp);
        store.SetInt("Currency", 7);
        store.Save();
        Assert.Equal(SaveBlocker.SaveFailed, store.Blocker);
        Directory.Delete(tmp);
        store.SetInt("Currency", 8);
        store.Save();
        Assert.Equal(SaveBlocker.None, store.Blocker);
    }
}
