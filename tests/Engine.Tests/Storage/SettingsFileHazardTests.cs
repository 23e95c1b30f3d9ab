/*
 * Puts awkward things at the settings path (a huge file, a folder, a FIFO, odd JSON) or makes the
 * save step fail, then checks that SettingsStore still opens and can save again. Content it cannot
 * use or would not write back is expected in one settings.corrupt-* entry, which SingleAside
 * finds. An open store holds the folder's lock, so each one must be disposed before the next is
 * opened on the same folder.
 */
using System.Runtime.InteropServices;
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Engine.Tests;

/// <summary>What a user's disk may hold at the settings path, and what a full disk does to saving.</summary>
public sealed class SettingsFileHazardTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly LogCapture _log = new();

    public SettingsFileHazardTests() => Log.ConsoleLevel = LogLevel.Error + 1;

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    private string SettingsPath => _dir.File(SettingsStore.FileName);

    /// <summary>
    /// Returns the path of the entry that was moved or copied aside, file or folder, and fails the
    /// test if there is none or more than one.
    /// </summary>
    private string SingleAside()
    {
        var aside = Directory.GetFileSystemEntries(_dir.Path, "settings.corrupt-*");
        Assert.Single(aside);
        return aside[0];
    }

    /// <summary>
    /// Expects the bad entry to be out of the way already, since Currency must read 0. Save is not
    /// called: the 5 has to be on disk once the first store is disposed.
    /// </summary>
    private void AssertStartsFreshAndSaves()
    {
        using (var store = SettingsStore.Open(_dir.Path))
        {
            Assert.True(store.IsPersistent);
            Assert.Equal(0, store.GetInt("Currency"));
            store.SetInt("Currency", 5);
        }
        using var reopened = SettingsStore.Open(_dir.Path);
        Assert.Equal(5, reopened.GetInt("Currency"));
    }

    [Fact]
    public void A_huge_file_is_moved_aside_unread()
    {
        using (var fs = new FileStream(SettingsPath, FileMode.Create)) fs.SetLength(1L << 30); // sparse: no disk used

        long before = GC.GetTotalAllocatedBytes();
        using (var store = SettingsStore.Open(_dir.Path))
        {
            // The shift binds before the comparison, so the limit is 4 MiB, far below the 1 GiB a
            // full read would need.
            Assert.True(GC.GetTotalAllocatedBytes() - before < 4 << 20, "the file was read");
            Assert.True(_log.Any(LogLevel.Warning, "too large"));
        }
        Assert.Equal(1L << 30, new FileInfo(SingleAside()).Length);
        AssertStartsFreshAndSaves();
    }

    [Fact]
    public void A_folder_at_the_settings_path_is_moved_aside_with_what_it_holds()
    {
        Directory.CreateDirectory(SettingsPath);
        // Finding this file again shows that the folder was moved whole, not emptied or replaced.
        File.WriteAllText(Path.Combine(SettingsPath, "inside.txt"), "kept");

        SettingsStore.Open(_dir.Path).Dispose();

        Assert.Equal("kept", File.ReadAllText(Path.Combine(SingleAside(), "inside.txt")));
        AssertStartsFreshAndSaves();
    }

    [Fact]
    public void A_fifo_at_the_settings_path_does_not_hang_the_start()
    {
        if (OperatingSystem.IsWindows()) return;
        // The mode is octal 644: the owner may read and write, others may only read. mkfifo
        // returns 0 on success.
        Assert.Equal(0, mkfifo(SettingsPath, 0b110_100_100));

        // Opening a FIFO for reading can block until a writer appears, so the store is opened in a
        // task and a hang becomes a failure after 20 seconds.
        var open = Task.Run(() => SettingsStore.Open(_dir.Path));
        Assert.True(open.Wait(TimeSpan.FromSeconds(20)), "opening the store waits on the FIFO");
        open.Result.Dispose();

        Assert.True(_log.Any(LogLevel.Warning, "not a regular file"));
        SingleAside();
        AssertStartsFreshAndSaves();
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);

    /// <summary>
    /// Each case holds something a rewrite would lose: a wrong type, a number outside the int range
    /// (1099511627776 is 2 to the 40th), a fraction, a repeated key or an unknown section. The last
    /// one closes "int" early and opens "gems", whose closing brace comes from the surrounding
    /// text.
    /// </summary>
    [Theory]
    [InlineData("\"Currency\": \"500\"")]
    [InlineData("\"Currency\": true")]
    [InlineData("\"Currency\": null")]
    [InlineData("\"Currency\": 1099511627776")]
    [InlineData("\"Currency\": 1e400")]
    [InlineData("\"Currency\": 500.5")]
    [InlineData("\"Currency\": 1, \"Currency\": 2")]
    [InlineData("\"Currency\": 1 }, \"gems\": { \"Ruby\": 3")]
    public void A_save_that_would_drop_an_entry_first_keeps_the_file_as_read(string entries)
    {
        string text = "{ \"int\": { \"SelectedLevelIndex\": 4, " + entries + " }, \"float\": { \"MusicVolume\": 0.5 } }";
        File.WriteAllText(SettingsPath, text);

        using (var store = SettingsStore.Open(_dir.Path))
        {
            Assert.Equal(4, store.GetInt("SelectedLevelIndex"));
            store.SetInt("SelectedLevelIndex", 5);
            store.Save();
            store.SetInt("SelectedLevelIndex", 6);
            store.Save();   // one copy is enough
        }

        // Compared as raw text, so the copy must have been taken before the first save replaced
        // the file.
        Assert.Equal(text, File.ReadAllText(SingleAside()));
        using var reopened = SettingsStore.Open(_dir.Path);
        Assert.Equal(6, reopened.GetInt("SelectedLevelIndex"));
        Assert.Equal(0.5f, reopened.GetFloat("MusicVolume"));
    }

    /// <summary>
    /// These are whole numbers in float notation, 5e2 being exactly 500, so nothing is lost by
    /// reading them as ints, unlike 500.5 above.
    /// </summary>
    [Theory]
    [InlineData("500.0", 500)]
    [InlineData("5e2", 500)]
    [InlineData("-2.0", -2)]
    public void An_integral_float_for_an_int_key_is_read_as_that_int(string written, int expected)
    {
        File.WriteAllText(SettingsPath, "{ \"int\": { \"Currency\": " + written + " } }");
        using (var store = SettingsStore.Open(_dir.Path))
        {
            Assert.Equal(expected, store.GetInt("Currency"));
            // Changing another key makes the store rewrite the file, which would leave a copy
            // aside if Currency counted as dropped.
            store.SetInt("Other", 1);
        }
        Assert.Empty(_dir.Names("settings.corrupt-*"));
        Assert.Equal(0, _log.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_full_disk_is_logged_once_per_kind_and_leaves_no_temp_file()
    {
        using var store = SettingsStore.Open(_dir.Path);
        // The code is the platform's own for a full disk: 28 on Unix, an HRESULT on Windows. That
        // constant does not fit a positive int, hence the unchecked cast.
        Exception failure = new IOException("No space left on device", OperatingSystem.IsWindows() ? unchecked((int)0x80070070) : 28);
        // The lambda captures the variable, not its value, so assigning another exception to
        // failure later changes what the hook throws.
        store.BeforeReplace = () => throw failure;
        for (int i = 0; i < 5; i++)
        {
            store.SetInt("Currency", i);
            store.Save();
        }
        Assert.Equal(SaveBlocker.SaveFailed, store.Blocker);
        failure = new UnauthorizedAccessException("Permission denied");
        store.SetInt("Currency", 10);
        store.Save();
        store.SetInt("Currency", 11);
        store.Save();
        Assert.Equal(SaveBlocker.SaveFailed, store.Blocker);

        // Seven saves fail, five with the first exception and two with the second, yet only one
        // error is logged for each kind.
        Assert.Equal(2, _log.Count(LogLevel.Error));
        // Neither a settings file nor a leftover .tmp may be listed, since no save has completed.
        Assert.Equal(new[] { SettingsStore.LockFileName, SettingsStore.OwnerFileName }, _dir.Names());

        store.BeforeReplace = null;
        store.SetInt("Currency", 12);
        store.Save();
        Assert.Equal(SaveBlocker.None, store.Blocker);
        Assert.Equal(new[] { SettingsStore.FileName, SettingsStore.LockFileName, SettingsStore.OwnerFileName }, _dir.Names());
    }
}
