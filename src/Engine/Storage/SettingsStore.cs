using System.Globalization;
using System.Text.Json;

namespace Ridgeback.Engine;

/// <summary>
/// The persistent key-value store of ints and floats. Absent ints read 0. One value per key: writing
/// an int over a float (or the reverse) replaces it. A store opened on a folder keeps its values in
/// "settings.json" there, written atomically a moment after the last change (on a background thread),
/// and at once on save, on scene load and on quit. A second instance on the same folder runs read-only
/// so two games never interleave writes.
/// </summary>
public sealed class SettingsStore : IDisposable
{
    public const string FileName = "settings.json";
    public const string LockFileName = "settings.lock";
    /// <summary>The process id of the copy holding the lock, for the log of any other copy.</summary>
    public const string OwnerFileName = "settings.owner";
    /// <summary>Real seconds after the last write before it is flushed on its own.</summary>
    public const double FlushDelaySeconds = 1.5;
    /// <summary>Longest real time a change waits, even while writes keep coming.</summary>
    public const double MaxFlushDelaySeconds = 5.0;

    private readonly Dictionary<string, SettingsValue> _values = new();
    private readonly string? _path;
    private FileStream? _lock;
    private SettingsWriter? _writer;
    private bool _flushFailed;
    private bool _disposed;
    // Every change counts up _writes; _savedWrites is the count the file on disk holds.
    private long _writes;
    private long _savedWrites;
    private long _seenWrites;
    private double _lastWriteAt;
    private double _dirtySince = -1;
    // The file as read when some of its entries could not be loaded: kept aside before a save drops them.
    private byte[]? _keepAsRead;
    private SaveBlocker _openBlocker;
    // The kind of the last failed save, until a save succeeds: each kind is logged once.
    private SaveFailure _failure;

    private enum SaveFailure { None, DiskFull, NotWritable, Other }

    private SettingsStore(string? path) => _path = path;

    /// <summary>Values live only in memory (tests, or no usable data folder).</summary>
    public static SettingsStore InMemory() => new(null);

    /// <summary>
    /// Opens the store kept in <paramref name="folder"/>, creating the folder when missing. Never throws:
    /// a null or unusable folder gives an in-memory store, a corrupt, oversized or odd file (a folder,
    /// a pipe) is moved aside and the game starts from defaults, a folder locked by another instance
    /// gives a read-only store.
    /// </summary>
    public static SettingsStore Open(string? folder)
    {
        if (folder == null) return InMemory();
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (IsFileSystemError(ex))
        {
            Log.Error($"Settings folder '{folder}' cannot be created ({ex.Message}); settings are kept in memory for this run.");
            var memory = InMemory();
            memory._openBlocker = SaveBlocker.FolderNotWritable;
            return memory;
        }
        var store = new SettingsStore(Path.Combine(folder, FileName));
        store.AcquireLock(Path.Combine(folder, LockFileName));
        store.Load();
        if (store.IsPersistent) store._writer = new SettingsWriter(store._path!);
        return store;
    }

    /// <summary>Writes reach the disk (false for in-memory and read-only stores).</summary>
    public bool IsPersistent => _path != null && _lock != null;
    /// <summary>Another instance owns the folder (or the file could not be kept safe): values are read from disk, changes stay in memory.</summary>
    public bool IsReadOnly => _path != null && _lock == null;
    public string? FilePath => _path;

    /// <summary>Why changes are not reaching the disk right now; <see cref="SaveBlocker.None"/> while they are.</summary>
    public SaveBlocker Blocker => _openBlocker != SaveBlocker.None ? _openBlocker : _failure != SaveFailure.None ? SaveBlocker.SaveFailed : SaveBlocker.None;

    /// <summary>Called between writing the temp file and renaming it, so tests can simulate a crash there.</summary>
    internal Action? BeforeReplace
    {
        get => _writer?.BeforeReplace;
        set { if (_writer != null) _writer.BeforeReplace = value; }
    }

    private bool Dirty => _writes != _savedWrites;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && !v.IsFloat ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.IsFloat ? v.Float : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>Makes room for <paramref name="newKeys"/> more keys, so storing them later (in play) does not grow the store.</summary>
    public void Reserve(int newKeys) => _values.EnsureCapacity(_values.Count + Math.Max(0, newKeys));

    public void SetInt(string key, int value) => Set(key, SettingsValue.Of(value));

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Warning($"Settings: {value} is not a storable value for \"{key}\"; ignored.");
            return;
        }
        Set(key, SettingsValue.Of(value));
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) MarkDirty();
    }

    /// <summary>Forces the store to disk now.</summary>
    public void Save() => Flush();

    /// <summary>Writes the values now, on this thread, if anything changed since the last write.</summary>
    public void Flush()
    {
        if (_writer == null || !IsPersistent) return;
        if (_writer.WaitAndCollect(out var background)) Apply(background);
        if (!Dirty) return;
        _dirtySince = -1;
        Apply(_writer.WriteNow(_values, _writes, _keepAsRead));
    }

    /// <summary>
    /// Per-frame hook: once writes have settled for <see cref="FlushDelaySeconds"/> of real time, hands
    /// a copy of the values to the background writer. Allocates nothing.
    /// </summary>
    internal void OnFrame(double realTime)
    {
        if (_writer == null || !IsPersistent) return;
        if (_writer.TryCollect(out var done)) Apply(done);
        if (!Dirty) return;
        if (_writes != _seenWrites)
        {
            _seenWrites = _writes;
            _lastWriteAt = realTime;
            _flushFailed = false;
            if (_dirtySince < 0) _dirtySince = realTime;
        }
        if (_flushFailed || _writer.Busy) return;
        if (realTime - _lastWriteAt >= FlushDelaySeconds || realTime - _dirtySince >= MaxFlushDelaySeconds)
        {
            _dirtySince = -1;
            _writer.Begin(_values, _writes, _keepAsRead);
        }
    }

    /// <summary>Waits until a background write has finished and its result is taken in (tests).</summary>
    internal void WaitForPendingWrite()
    {
        if (_writer != null && _writer.WaitAndCollect(out var done)) Apply(done);
    }

    public void Dispose()
    {
        if (_disposed) return;
        Flush();
        _disposed = true;
        _writer?.Dispose();
        _lock?.Dispose();
        _lock = null;
    }

    private void Apply(SettingsWriter.WriteResult result)
    {
        if (result.KeptAs != null)
        {
            _keepAsRead = null;
            Log.Warning($"Settings entries that could not be read were kept as '{result.KeptAs}' before saving without them.");
        }
        if (result.Error == null)
        {
            if (result.Version > _savedWrites) _savedWrites = result.Version;
            if (_failure != SaveFailure.None) Log.Info("Settings are being saved again.");
            _failure = SaveFailure.None;
            _flushFailed = false;
            return;
        }
        // The old file is untouched; retry on the next change or explicit save. One line per kind of
        // failure, not one per attempt.
        var kind = Classify(result.Error);
        if (kind != _failure) Log.Error($"Settings could not be saved to '{_path}': {result.Error.Message}");
        _failure = kind;
        _flushFailed = true;
    }

    private static SaveFailure Classify(Exception ex)
    {
        if (ex is UnauthorizedAccessException) return SaveFailure.NotWritable;
        if (ex is not IOException) return SaveFailure.Other;
        int code = ex.HResult;
        if (OperatingSystem.IsWindows())
            return (code & 0xFFFF) switch
            {
                0x70 or 0x27 => SaveFailure.DiskFull,        // ERROR_DISK_FULL, ERROR_HANDLE_DISK_FULL
                0x13 => SaveFailure.NotWritable,             // ERROR_WRITE_PROTECT
                _ => SaveFailure.Other,
            };
        // On Unix the error code is errno: ENOSPC 28, EDQUOT 122 (Linux) or 69 (macOS), EROFS 30.
        return code switch
        {
            28 or 122 or 69 => SaveFailure.DiskFull,
            30 => SaveFailure.NotWritable,
            _ => SaveFailure.Other,
        };
    }

    private void Set(string key, SettingsValue value)
    {
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        MarkDirty();
    }

    private void MarkDirty()
    {
        if (_disposed) return;
        _writes++;
    }

    private void AcquireLock(string lockPath)
    {
        // The lock file itself cannot be read by others while held, so the holder's id goes beside it.
        string ownerPath = Path.Combine(Path.GetDirectoryName(lockPath)!, OwnerFileName);
        int self = Environment.ProcessId;
        try
        {
            _lock = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (Exception ex) when (IsFileSystemError(ex))
        {
            // Only a held lock means another copy; anything else is the folder itself refusing.
            if (ex is IOException && CanWriteIn(Path.GetDirectoryName(lockPath)!))
            {
                _openBlocker = SaveBlocker.FolderInUse;
                string holder = ReadOwner(ownerPath) is int pid ? $"process {pid}" : "another copy of the game";
                Log.Warning($"The settings are held by {holder} ({ex.Message}); this copy (process {self}) reads them but does not save changes.");
            }
            else
            {
                _openBlocker = SaveBlocker.FolderNotWritable;
                Log.Warning($"Settings folder cannot be written ({ex.Message}); this run reads the settings but does not save changes.");
            }
            return;
        }
        try
        {
            File.WriteAllText(ownerPath, self.ToString(CultureInfo.InvariantCulture));
        }
        catch (Exception ex) when (IsFileSystemError(ex)) { }
        Log.Info($"The settings in '{Path.GetDirectoryName(lockPath)}' are held by this copy (process {self}).");
    }

    /// <summary>A fresh file can be made in the folder: a lock that fails there is held by another copy.</summary>
    private static bool CanWriteIn(string folder)
    {
        try
        {
            using var probe = new FileStream(Path.Combine(folder, $"settings.probe-{Environment.ProcessId}"), FileMode.Create, FileAccess.Write,
                FileShare.None, 1, FileOptions.DeleteOnClose);
            probe.WriteByte(0);
            return true;
        }
        catch (Exception ex) when (IsFileSystemError(ex))
        {
            return false;
        }
    }

    private static int? ReadOwner(string ownerPath)
    {
        try
        {
            string text = File.ReadAllText(ownerPath);
            return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int pid) ? pid : null;
        }
        catch (Exception ex) when (IsFileSystemError(ex))
        {
            return null;
        }
    }

    private void Load()
    {
        string path = _path!;
        if (IsPersistent) DeleteLeftoverTemp(path + ".tmp");
        switch (SettingsFileRead.Read(path, out var bytes, out string? problem))
        {
            case SettingsFileState.Missing:
                return;
            case SettingsFileState.Unreadable:
                Log.Warning($"Settings file '{path}' cannot be read ({problem}); starting from defaults.");
                MoveAside(path);
                return;
            case SettingsFileState.TooLarge:
                Log.Warning($"Settings file '{path}' is far too large to be ours ({problem}); starting from defaults without reading it.");
                MoveAside(path);
                return;
            case SettingsFileState.NotAFile:
                Log.Warning($"Settings path '{path}' holds no settings file ({problem}); starting from defaults.");
                MoveAside(path);
                return;
        }
        try
        {
            int skipped = SettingsFile.Parse(bytes, FileName, _values);
            if (skipped > 0) _keepAsRead = bytes;
        }
        catch (JsonException ex)
        {
            _values.Clear();
            Log.Warning($"Settings file '{path}' is corrupt ({ex.Message}); starting from defaults.");
            MoveAside(path);
        }
    }

    /// <summary>Keeps a bad file (or whatever else sits at the path) under a fresh name so nothing the player had is destroyed.</summary>
    private void MoveAside(string path)
    {
        if (!IsPersistent) return;
        try
        {
            string aside = AsidePath(path);
            if (Directory.Exists(path)) Directory.Move(path, aside);
            else File.Move(path, aside, overwrite: false);
            Log.Warning($"The unreadable settings file was kept as '{aside}'.");
        }
        catch (Exception ex) when (IsFileSystemError(ex))
        {
            // Saving now would replace the only copy; stay read-only instead.
            Log.Error($"Settings file '{path}' could not be moved aside ({ex.Message}); changes in this run will not be saved.");
            _openBlocker = SaveBlocker.FolderNotWritable;
            _lock?.Dispose();
            _lock = null;
        }
    }

    /// <summary>A free name beside <paramref name="path"/> for a copy kept aside: settings.corrupt-STAMP[-N].json.</summary>
    internal static string AsidePath(string path)
    {
        string folder = Path.GetDirectoryName(path)!;
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (int n = 0; ; n++)
        {
            string aside = Path.Combine(folder, n == 0 ? $"settings.corrupt-{stamp}.json" : $"settings.corrupt-{stamp}-{n}.json");
            if (!File.Exists(aside) && !Directory.Exists(aside)) return aside;
        }
    }

    private static void DeleteLeftoverTemp(string tmp)
    {
        try
        {
            if (File.Exists(tmp)) File.Delete(tmp);
        }
        catch (Exception ex) when (IsFileSystemError(ex))
        {
            Log.Warning($"Leftover settings temp file '{tmp}' cannot be removed: {ex.Message}");
        }
    }

    internal static bool IsFileSystemError(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;
}
