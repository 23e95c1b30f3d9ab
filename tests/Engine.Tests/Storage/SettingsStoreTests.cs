/*
 * Tests the settings store on real files: what a restart brings back, when a write happens, and
 * how the store copes with damaged files, a failed write, a second opener and a folder it cannot
 * create. Each test gets a fresh folder, opens a store there, and often closes it and opens
 * another to see what was really saved. LogCapture collects the messages, so a test can also check
 * that a problem was reported. Only one store at a time may hold a folder for writing, so a test
 * that expects a writable second store disposes of the first before opening it.
 */
using System.Text.Json;
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Engine.Tests;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly LogCapture _log = new();

    public SettingsStoreTests() => Log.ConsoleLevel = LogLevel.Error + 1;

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    private string SettingsPath => _dir.File(SettingsStore.FileName);

    [Fact]
    public void Values_survive_a_restart_through_a_readable_file()
    {
        using (var store = SettingsStore.Open(_dir.Path))
        {
            Assert.True(store.IsPersistent);
            store.SetInt("Currency", 1500);
            store.SetInt("SelectedLevelIndex Night", 3);
            store.SetInt("Negative", -7);
            store.SetInt("Big", int.MaxValue);
            store.SetFloat("MusicVolume", 0.3f);
            store.SetFloat("Tiny", 1e-7f);
            store.SetFloat("Swapped", 0.5f);
            // An int and a float cannot share a key: after this, reading the key as a float gives
            // the caller's default, which is the -1 asserted below.
            store.SetInt("Swapped", 2);   // one value per key: the int replaces the float
            store.SetInt("Gone", 9);
            store.DeleteKey("Gone");
            store.Save();
        }

        string text = File.ReadAllText(SettingsPath);
        Assert.Contains("\"SelectedLevelIndex Night\": 3", text);
        // Parse throws on malformed JSON, so this line is an assertion although it keeps nothing.
        using (JsonDocument.Parse(text)) { }

        using var reopened = SettingsStore.Open(_dir.Path);
        Assert.Equal(1500, reopened.GetInt("Currency"));
        Assert.Equal(3, reopened.GetInt("SelectedLevelIndex Night"));
        Assert.Equal(-7, reopened.GetInt("Negative"));
        Assert.Equal(int.MaxValue, reopened.GetInt("Big"));
        // Exact equality is meant here: the text form must give back the same float, for 0.3 as
        // well as for a value as small as 1e-7.
        Assert.Equal(0.3f, reopened.GetFloat("MusicVolume", 1f));
        Assert.Equal(1e-7f, reopened.GetFloat("Tiny"));
        Assert.Equal(2, reopened.GetInt("Swapped"));
        Assert.Equal(-1f, reopened.GetFloat("Swapped", -1f));
        Assert.False(reopened.HasKey("Gone"));
        Assert.Equal(0, reopened.GetInt("Absent"));
        Assert.Equal(1f, reopened.GetFloat("SoundsVolume", 1f));
        Assert.Equal(0, _log.Count(LogLevel.Warning));
    }

    [Fact]
    public void Only_changes_are_written()
    {
        using var store = SettingsStore.Open(_dir.Path);
        store.SetInt("Currency", 10);
        store.Save();
        // With the file gone, any write shows up as a new file. Neither a save without changes nor
        // setting the same 10 again may bring it back; changing to 11 must.
        File.Delete(SettingsPath);

        store.Save();
        store.SetInt("Currency", 10);
        store.Flush();
        Assert.False(File.Exists(SettingsPath));

        store.SetInt("Currency", 11);
        store.Flush();
        Assert.True(File.Exists(SettingsPath));
    }

    [Fact]
    public void Non_finite_floats_are_refused_and_the_old_value_kept()
    {
        using var store = SettingsStore.Open(_dir.Path);
        store.SetFloat("MusicVolume", 0.25f);
        store.SetFloat("MusicVolume", float.NaN);
        store.SetFloat("MusicVolume", float.PositiveInfinity);
        Assert.Equal(0.25f, store.GetFloat("MusicVolume"));
        // One warning for each refused value, NaN and infinity.
        Assert.Equal(2, _log.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_leftover_temp_file_from_a_crash_is_ignored_and_removed()
    {
        // There is no Save here, so this also relies on Dispose writing the pending change.
        using (var store = SettingsStore.Open(_dir.Path)) store.SetInt("Currency", 42);
        // The leftover is cut off in mid-object and holds 9, so reading 42 proves that the real
        // file was used.
        File.WriteAllText(SettingsPath + ".tmp", "{\"int\": {\"Currency\": 9");

        using var reopened = SettingsStore.Open(_dir.Path);
        Assert.Equal(42, reopened.GetInt("Currency"));
        Assert.False(File.Exists(SettingsPath + ".tmp"));
    }

    [Fact]
    public void A_crash_between_temp_write_and_rename_leaves_the_old_file_intact()
    {
        using (var store = SettingsStore.Open(_dir.Path))
        {
            store.SetInt("Currency", 42);
            store.Save();
            string before = File.ReadAllText(SettingsPath);

            // The hook runs once the new contents are ready but before they replace the file. Its
            // exception must not escape Save: the store logs an error, keeps 99 in memory and
            // leaves the old file as it was. The hook stays set until the store is closed, so the
            // reopened store still reads 42.
            store.BeforeReplace = () => throw new IOException("simulated crash");
            store.SetInt("Currency", 99);
            store.Save();

            Assert.Equal(before, File.ReadAllText(SettingsPath));
            Assert.True(_log.Any(LogLevel.Error, "could not be saved"));
            Assert.Equal(99, store.GetInt("Currency"));
        }

        using var reopened = SettingsStore.Open(_dir.Path);
        Assert.Equal(42, reopened.GetInt("Currency"));
    }

    [Theory]
    [InlineData("{\"int\": {\"Currency\": 5")]
    [InlineData("")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\u0000\u0001garbage\u00ff")]
    public void A_corrupt_file_is_moved_aside_with_its_contents_and_defaults_are_used(string contents)
    {
        File.WriteAllText(SettingsPath, contents);

        using (var store = SettingsStore.Open(_dir.Path))
        {
            Assert.True(store.IsPersistent);
            Assert.Equal(0, store.GetInt("Currency"));
            Assert.True(_log.Any(LogLevel.Warning, "corrupt"));
            // Moving the bad file aside must leave a store that can still write; this value is
            // read back at the end through a new file.
            store.SetInt("Currency", 1);
        }

        var aside = _dir.Names("settings.corrupt-*.json");
        Assert.Single(aside);
        Assert.Equal(contents, File.ReadAllText(_dir.File(aside[0])));
        using var reopened = SettingsStore.Open(_dir.Path);
        Assert.Equal(1, reopened.GetInt("Currency"));
    }

    [Fact]
    public void A_second_corrupt_file_does_not_overwrite_the_first_one_kept()
    {
        // Both corrupt files are met one right after the other, so the name given to the second
        // must differ from the first even at that pace.
        File.WriteAllText(SettingsPath, "first{");
        SettingsStore.Open(_dir.Path).Dispose();
        File.WriteAllText(SettingsPath, "second{");
        SettingsStore.Open(_dir.Path).Dispose();

        var kept = new List<string>();
        foreach (var name in _dir.Names("settings.corrupt-*.json")) kept.Add(File.ReadAllText(_dir.File(name)));
        // Sorted by content, because the file names need not tell which one was kept first.
        kept.Sort(StringComparer.Ordinal);
        Assert.Equal(new[] { "first{", "second{" }, kept);
    }

    [Fact]
    public void Bad_entries_are_skipped_with_a_warning_and_the_rest_kept()
    {
        File.WriteAllText(SettingsPath, """
            {
              "int": { "Currency": 300, "Half": 1.5, "Text": "x", "Huge": 99999999999, "Flag": true,
                       "SelectedLevelIndex Night": 4, "Both": 1 },
              "float": { "MusicVolume": 0.5, "NanText": "NaN", "Overflow": 1e39, "Nothing": null, "Both": 2.0 },
              "junk": 12
            }
            """);

        using var store = SettingsStore.Open(_dir.Path);
        Assert.Equal(300, store.GetInt("Currency"));
        Assert.Equal(4, store.GetInt("SelectedLevelIndex Night"));
        Assert.Equal(0.5f, store.GetFloat("MusicVolume"));
        // The int wins when a key stands in both sections, and the float entry counts as a bad
        // one.
        Assert.Equal(1, store.GetInt("Both"));
        foreach (var key in new[] { "Half", "Text", "Huge", "Flag", "NanText", "Overflow", "Nothing" })
            Assert.False(store.HasKey(key), key);
        // Nine warnings: Half, Text, Huge and Flag among the ints, NanText, Overflow, Nothing and
        // the second Both among the floats, and the section junk. Huge is beyond the int range and
        // 1e39 beyond the float range.
        Assert.Equal(9, _log.Count(LogLevel.Warning));
        Assert.Empty(_dir.Names("settings.corrupt-*"));
    }

    [Fact]
    public void A_second_instance_reads_but_never_writes()
    {
        using var first = SettingsStore.Open(_dir.Path);
        first.SetInt("Currency", 100);
        first.Save();

        using (var second = SettingsStore.Open(_dir.Path))
        {
            Assert.True(second.IsReadOnly);
            // Both stores live in the test process, so the holder named in the warning is this
            // very process.
            Assert.True(_log.Any(LogLevel.Warning, $"held by process {Environment.ProcessId}"));
            Assert.Equal(100, second.GetInt("Currency"));
            // A read-only store still takes changes in memory, so its caller sees 5, but neither
            // Save nor Dispose may carry them to the file.
            second.SetInt("Currency", 5);
            Assert.Equal(5, second.GetInt("Currency"));
            second.Save();
        }

        first.SetInt("Coins2", 1);
        first.Save();
        // Releases the lock so that the third store can become the writer. The using declaration
        // disposes of it again at the end, so Dispose has to bear a second call.
        first.Dispose();

        using var third = SettingsStore.Open(_dir.Path);
        Assert.True(third.IsPersistent);
        Assert.Equal(100, third.GetInt("Currency"));
        Assert.Equal(1, third.GetInt("Coins2"));
    }

    [Fact]
    public void An_uncreatable_folder_gives_an_in_memory_store()
    {
        // A plain file stands where a parent folder is needed, so creating the folder fails
        // whatever rights the test runs with.
        File.WriteAllText(_dir.File("plain-file"), "");
        using var store = SettingsStore.Open(Path.Combine(_dir.File("plain-file"), "sub"));
        Assert.False(store.IsPersistent);
        // Not persistent does not imply read-only: that flag is for a store whose folder another
        // one holds.
        Assert.False(store.IsReadOnly);
        Assert.True(_log.Any(LogLevel.Error, "cannot be created"));
        store.SetInt("Currency", 3);
        store.Save();
        Assert.Equal(3, store.GetInt("Currency"));
    }
}
