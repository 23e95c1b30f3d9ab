namespace Ridgeback.Engine;

/// <summary>The debug log: lines go to stderr and, once a file is attached, to the log file.</summary>
public static class Log
{
    public const string FileName = "ridgeback.log";
    public const string PreviousFileName = "ridgeback.prev.log";
    public const string LockFileName = "ridgeback.log.lock";

    private static readonly object Gate = new();
    private static TextWriter? _file;
    private static FileStream? _runLock;

    /// <summary>Debug lines can be switched off (release builds outside development).</summary>
    public static bool DebugEnabled { get; set; } = true;
    /// <summary>Lowest level written to stderr; tests raise it to keep output quiet.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Debug;

    /// <summary>Raised for every line written (level, message without prefix); tests listen here.</summary>
    public static event Action<LogLevel, string>? LineWritten;

    public static void Debug(string message) { if (DebugEnabled) Write(LogLevel.Debug, message); }
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>
    /// Starts this run's log in <paramref name="folder"/>: the last run's file becomes
    /// <see cref="PreviousFileName"/> (so the log never grows past two runs) and a fresh file is opened.
    /// While another running instance owns the log it is appended to instead, never rotated under it.
    /// Returns false, logging to stderr only, when the folder is null or the file cannot be opened.
    /// </summary>
    public static bool AttachDataFolder(string? folder)
    {
        if (folder == null) return false;
        string path = Path.Combine(folder, FileName);
        lock (Gate)
        {
            // Close this process's own log first so it can be rotated on any platform.
            _file?.Dispose();
            _file = null;
            _runLock?.Dispose();
            _runLock = null;
            try
            {
                _runLock = new FileStream(Path.Combine(folder, LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (Exception ex) when (IsFileSystemError(ex)) { }
        }
        if (_runLock == null)
        {
            if (!AttachFile(path)) return false;
            Info("Another instance is logging to this folder; appending to its log.");
            return true;
        }
        try
        {
            if (File.Exists(path)) File.Move(path, Path.Combine(folder, PreviousFileName), overwrite: true);
        }
        catch (Exception ex) when (IsFileSystemError(ex))
        {
            Warning($"Previous log '{path}' could not be rotated ({ex.Message}); appending to it.");
        }
        return AttachFile(path);
    }

    /// <summary>Appends to <paramref name="path"/>; false (with a warning on stderr) when it cannot be opened.</summary>
    public static bool AttachFile(string path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
                return true;
            }
            catch (Exception ex) when (IsFileSystemError(ex))
            {
                Console.Error.WriteLine($"[warning] Log file '{path}' cannot be opened ({ex.Message}); logging to stderr only.");
                return false;
            }
        }
    }

    public static void DetachFile()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            _runLock?.Dispose();
            _runLock = null;
        }
    }

    private static void Write(LogLevel level, string message)
    {
        string line = $"[{LevelName(level)}] {message}";
        lock (Gate)
        {
            LineWritten?.Invoke(level, message);
            if (level >= ConsoleLevel) Console.Error.WriteLine(line);
            if (_file == null) return;
            try
            {
                _file.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}");
            }
            catch (Exception ex) when (IsFileSystemError(ex) || ex is ObjectDisposedException)
            {
                // A full disk must not take the game down; keep going on stderr.
                Console.Error.WriteLine($"[warning] Log file write failed ({ex.Message}); logging to stderr only.");
                try { _file.Dispose(); } catch (IOException) { }
                _file = null;
            }
        }
    }

    private static bool IsFileSystemError(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        _ => "error",
    };
}
