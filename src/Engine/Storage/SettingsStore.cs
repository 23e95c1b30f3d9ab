using System.Globalization;
using System.Text.Json;

namespace Ridgeback.Engine;

/// <summary>
/// The persistent key-value store of ints and floats. Absent ints read 0. One value per key: writing
/// an int over a float (or the reverse) replaces it. A store opened on a folder keeps its values in
/// "settings.json" there, written atomically a moment after the last change, on save, on scene load and
/// on quit. A second instance on the same folder runs read-only so two games never interleave writes.
/// </summary>
public sealed class SettingsStore : IDisposable
{
    public const string FileName = "settings.json";
    public const string LockFileName = "settings.lock";
    /// <summary>Real seconds after the last write before it is flushed on its own.</summary>
    public const double FlushDelaySeconds = 1.5;
    /// <summary>Longest real time a change waits, even while writes keep coming.</summary>
    public const double MaxFlushDelaySeconds = 5.0;

    private readonly Dictionary<string, SettingsValue> _values = new();
    private readonly string? _path;
    private FileStream? _lock;
    private bool _dirty;
    private bool _flushFailed;
    private SaveBlocker _lockBlocker;
    private bool _disposed;
    private long _writes;
    private long _seenWrites;
    private double _lastWriteAt;
    private double _dirtySince = -1;

    private SettingsStore(string? path) => _path = path;

    /// <summary>Values live only in memory (tests, or no usable data folder).</summary>
    public static SettingsStore InMemory() => new(null);

    /// <summary>
    /// Opens the store kept in <paramref name="folder"/>, creating the folder when missing. Never throws:
    /// a null or unusable folder gives an in-memory store, a corrupt file is moved aside and the game
    /// starts from defaults, a folder locked by another instance gives a read-only store.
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
            memory._lockBlocker = SaveBlocker.FolderNotWritable;
            return memory;
        }
        var store = new SettingsStore(Path.Combine(folder, FileName));
        store.AcquireLock(Path.Combine(folder, LockFileName));
        store.Load();
        // Runs the writer once off-disk so the first autosave in play does not pay for JIT.
        SettingsFile.Write(Stream.Null, store._values);
        return store;
    }

    /// <summary>Writes reach the disk (false for in-memory and read-only stores).</summary>
    public bool IsPersistent => _path != null && _lock != null;
    /// <summary>Another instance owns the folder: values are read from disk, changes stay in memory.</summary>
    public bool IsReadOnly => _path != null && _lock == null;
    public string? FilePath => _path;

    /// <summary>Why changes are not reaching the disk right now; <see cref="SaveBlocker.None"/> while they are.</summary>
    public SaveBlocker Blocker => _lockBlocker != SaveBlocker.None ? _lockBlocker : _flushFailed ? SaveBlocker.SaveFailed : SaveBlocker.None;

    /// <summary>Called between writing the temp file and renaming it, so tests can simulate a crash there.</summary>
    internal Action? BeforeReplace { get; set; }

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && !v.IsFloat ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.IsFloat ? v.Float : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(key);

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

    /// <summary>Writes the values if anything changed since the last write.</summary>
    public void Flush()
    {
        if (!_dirty || !IsPersistent) return;
        string path = _path!;
        string tmp = path + ".tmp";
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                SettingsFile.Write(fs, _values);
                fs.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke();
            File.Move(tmp, path, overwrite: true);
            _dirty = false;
            _flushFailed = false;
            _dirtySince = -1;
        }
        catch (Exception ex) when (IsFileSystemError(ex))
        {
            // The old file is untouched; retry on the next change or explicit save.
            Log.Error($"Settings could not be saved to '{path}': {ex.Message}");
            _flushFailed = true;
            _dirtySince = -1;
        }
    }

    /// <summary>Per-frame hook: flushes once writes have settled for <see cref="FlushDelaySeconds"/> of real time.</summary>
    internal void OnFrame(double realTime)
    {
        if (!_dirty || !IsPersistent) return;
        if (_writes != _seenWrites)
        {
            _seenWrites = _writes;
            _lastWriteAt = realTime;
            _flushFailed = false;
            if (_dirtySince < 0) _dirtySince = realTime;
        }
        if (_flushFailed) return;
        if (realTime - _lastWriteAt >= FlushDelaySeconds || realTime - _dirtySince >= MaxFlushDelaySeconds)
            Flush();
    }

    public void Dispose()
    {
        if (_disposed) return;
        Flush();
        _disposed = true;
        _lock?.Dispose();
        _lock = null;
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
        _dirty = true;
        _writes++;
    }

    private void AcquireLock(string lockPath)
    {
        try
        {
            _lock = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (Exception ex) when (IsFileSystemError(ex))
        {
            // Only a held lock means another copy; anything else is the folder itself refusing.
            if (ex is IOException && CanWriteIn(Path.GetDirectoryName(lockPath)!))
            {
                _lockBlocker = SaveBlocker.FolderInUse;
                Log.Warning($"Settings folder is in use by another instance ({ex.Message}); this run reads the settings but does not save changes.");
            }
            else
            {
                _lockBlocker = SaveBlocker.FolderNotWritable;
                Log.Warning($"Settings folder cannot be written ({ex.Message}); this run reads the settings but does not save changes.");
            }
        }
    }

    private void Load()
    {
        string path = _path!;
        if (IsPersistent) DeleteLeftoverTemp(path + ".tmp");
        if (!File.Exists(path)) return;
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (IsFileSystemError(ex))
        {
            Log.Warning($"Settings file '{path}' cannot be read ({ex.Message}); starting from defaults.");
            MoveAside(path);
            return;
        }
        try
        {
            SettingsFile.Parse(text, FileName, _values);
        }
        catch (JsonException ex)
        {
            _values.Clear();
            Log.Warning($"Settings file '{path}' is corrupt ({ex.Message}); starting from defaults.");
            MoveAside(path);
        }
    }

    /// <summary>Keeps a bad file under a fresh name so nothing the player had is destroyed.</summary>
    private void MoveAside(string path)
    {
        if (!IsPersistent) return;
        string folder = Path.GetDirectoryName(path)!;
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        try
        {
            for (int n = 0; ; n++)
            {
                string aside = Path.Combine(folder, n == 0 ? $"settings.corrupt-{stamp}.json" : $"settings.corrupt-{stamp}-{n}.json");
                if (File.Exists(aside)) continue;
                File.Move(path, aside, overwrite: false);
                Log.Warning($"The unreadable settings file was kept as '{aside}'.");
                return;
            }
        }
        catch (Exception ex) when (IsFileSystemError(ex))
        {
            // Saving now would replace the only copy; stay read-only instead.
            Log.Error($"Settings file '{path}' could not be moved aside ({ex.Message}); changes in this run will not be saved.");
            _lockBlocker = SaveBlocker.FolderNotWritable;
            _lock?.Dispose();
            _lock = null;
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

    /// <summary>A fresh file can be made in the folder: a lock that fails there is held by another copy.</summary>
    private static bool CanWriteIn(string folder)
    {
        try
        {
            using var probe = new FileStream(Path.Combine(folder, $"settings.probe-{Environment.ProcessId}"), FileMode.Create, FileAccess.Write,
                FileShare.None, 1, FileOptions.DeleteOnClose);
            probe.WriteByte(0);
            probe.Flush(flushToDisk: false);
            return true;
        }
        catch (Exception ex) when (IsFileSystemError(ex))
        {
            return false;
        }
    }

    private static bool IsFileSystemError(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;
}
