namespace Ridgeback.Engine;

/// <summary>
/// Writes snapshots of the settings to disk crash-safely (temp file, flushed to disk, renamed over the
/// old one), either on the caller's thread or on a background thread of its own so autosaves in play
/// cost the main thread only a copy of the entries into a reused array.
/// </summary>
internal sealed class SettingsWriter : IDisposable
{
    private readonly string _path;
    private readonly string _tmp;
    private readonly object _gate = new();
    private readonly Thread _thread;
    // Room for every key the game stores, so the copy made in play never has to grow.
    private KeyValuePair<string, SettingsValue>[] _entries = new KeyValuePair<string, SettingsValue>[256];
    private int _count;
    private byte[]? _keep;
    private long _version;
    private bool _pending;
    private bool _finished;
    private bool _stopping;
    private WriteResult _result;

    /// <summary>The outcome of one write: the store version it holds, the error if any, where the kept copy went.</summary>
    public readonly record struct WriteResult(long Version, Exception? Error, string? KeptAs);

    public SettingsWriter(string path)
    {
        _path = path;
        _tmp = path + ".tmp";
        _thread = new Thread(Run) { IsBackground = true, Name = "settings writer" };
        _thread.Start();
        // Runs the serialiser once off-disk so the first save does not pay for JIT.
        SettingsFile.Write(Stream.Null, _entries, 0);
    }

    /// <summary>Called between writing the temp file and renaming it, so tests can simulate a crash there.</summary>
    public Action? BeforeReplace { get; set; }

    /// <summary>A background write has been started and its result not yet collected.</summary>
    public bool Busy { get; private set; }

    /// <summary>
    /// Starts a background write of <paramref name="values"/> as store version <paramref name="version"/>.
    /// <paramref name="keep"/>, when set, is first kept as a copy beside the file (the bytes read at start).
    /// </summary>
    public void Begin(Dictionary<string, SettingsValue> values, long version, byte[]? keep)
    {
        lock (_gate)
        {
            Snapshot(values, version, keep);
            _pending = true;
            _finished = false;
            Busy = true;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>The result of the background write once it has finished.</summary>
    public bool TryCollect(out WriteResult result)
    {
        lock (_gate)
        {
            result = _result;
            if (!Busy || !_finished) return false;
            Busy = false;
            return true;
        }
    }

    /// <summary>Waits for the background write, if one is running, and returns its result.</summary>
    public bool WaitAndCollect(out WriteResult result)
    {
        lock (_gate)
        {
            while (Busy && !_finished) Monitor.Wait(_gate);
        }
        return TryCollect(out result);
    }

    /// <summary>Writes now on the calling thread (after any background write has finished).</summary>
    public WriteResult WriteNow(Dictionary<string, SettingsValue> values, long version, byte[]? keep)
    {
        lock (_gate)
        {
            while (Busy && !_finished) Monitor.Wait(_gate);
            Snapshot(values, version, keep);
            return WriteSnapshot();
        }
    }

    private void Snapshot(Dictionary<string, SettingsValue> values, long version, byte[]? keep)
    {
        if (_entries.Length < values.Count) _entries = new KeyValuePair<string, SettingsValue>[values.Count * 2];
        int n = 0;
        foreach (var pair in values) _entries[n++] = pair;
        _count = n;
        _version = version;
        _keep = keep;
    }

    private void Run()
    {
        while (true)
        {
            lock (_gate)
            {
                while (!_pending && !_stopping) Monitor.Wait(_gate);
                if (!_pending) return;
                _pending = false;
            }
            // Outside the gate: the main thread may look for the result meanwhile. Nothing touches the
            // snapshot until the result is in.
            var result = WriteSnapshot();
            lock (_gate)
            {
                _result = result;
                _finished = true;
                Monitor.PulseAll(_gate);
            }
        }
    }

    private WriteResult WriteSnapshot()
    {
        string? keptAs = null;
        try
        {
            if (_keep != null) keptAs = KeepCopy(_keep);
            using (var fs = new FileStream(_tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                SettingsFile.Write(fs, _entries, _count);
                fs.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke();
            File.Move(_tmp, _path, overwrite: true);
            return new WriteResult(_version, null, keptAs);
        }
        catch (Exception ex) when (SettingsStore.IsFileSystemError(ex))
        {
            // The old file is untouched; a half-written temp file is only clutter.
            try { File.Delete(_tmp); }
            catch (Exception cleanup) when (SettingsStore.IsFileSystemError(cleanup)) { }
            return new WriteResult(_version, ex, keptAs);
        }
    }

    // The bytes as they were read, under a fresh name; a save never replaces them.
    private string KeepCopy(byte[] bytes)
    {
        string aside = SettingsStore.AsidePath(_path);
        var fs = new FileStream(aside, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        try
        {
            using (fs)
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            return aside;
        }
        catch (Exception ex) when (SettingsStore.IsFileSystemError(ex))
        {
            try { File.Delete(aside); }
            catch (Exception cleanup) when (SettingsStore.IsFileSystemError(cleanup)) { }
            throw;
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        _thread.Join();
    }
}
