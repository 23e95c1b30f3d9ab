namespace Ridgeback.Engine;

/// <summary>The debug log: lines go to stderr and, once a file is attached, to the log file.</summary>
public static class Log
{
    public const string FileName = "ridgeback.log";
    public const string PreviousFileName = "ridgeback.prev.log";
    public const string LockFileName = FileName + ".lock";

    private static readonly object Gate = new();
    private static TextWriter? _file;
    private static FileStream? _runLock;

    /// <summary>Debug lines can be switched off (release builds outside development).</summary>
    public static bool DebugEnabled { get; set; } = true;
    /// <summary>Lowest level written to stderr; tests raise it to keep output quiet.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Debug;

    /// <summary>Raised for every line written (level, message without prefix); tests listen here.</summary>
    public static event Action<LogLevel, string>? LineWritten;

    public static void Debug(string message) { if (DebugEnabled) Write(LogLevel.Debug, "", message); }
    public static void Info(string message) => Write(LogLevel.Info, "", message);
    public static void Warning(string message) => Write(LogLevel.Warning, "", message);
    public static void Error(string message) => Write(LogLevel.Error, "", message);

    /// <summary>A debug line of a fixed lead and a name, joined in the line buffer: no string is made for it.</summary>
    public static void Debug(string lead, string name) { if (DebugEnabled) Write(LogLevel.Debug, lead, name); }

    /// <summary>Most copies of the game that get a log file of their own in one folder.</summary>
    public const int MaxCopies = 9;

    /// <summary>
    /// Which copy of the game on this data folder this process is: 1 for the first, 2 and up for copies
    /// started while it runs (0 before a folder is attached).
    /// </summary>
    public static int CopyNumber { get; private set; }
    /// <summary>The file this process logs to, or null when logging to stderr only.</summary>
    public static string? FilePath { get; private set; }

    /// <summary>
    /// Starts this run's log in <paramref name="folder"/>: the last run's file becomes
    /// <see cref="PreviousFileName"/> (so the log never grows past two runs) and a fresh file is opened.
    /// A copy started while another one runs gets its own file (ridgeback-2.log, ...): two processes
    /// sharing one file would each write at their own offset and overwrite the other's lines.
    /// Returns false, logging to stderr only, when the folder is null or no file can be opened.
    /// </summary>
    public static bool AttachDataFolder(string? folder)
    {
        if (folder == null) return false;
        int copy = 0;
        lock (Gate)
        {
            // Close this process's own log first so it can be rotated on any platform.
            CloseFile();
            for (int n = 1; n <= MaxCopies && _runLock == null; n++)
            {
                try
                {
                    _runLock = new FileStream(Path.Combine(folder, LockName(n)), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                    copy = n;
                }
                catch (Exception ex) when (IsFileSystemError(ex)) { }
            }
        }
        if (copy == 0)
        {
            Warning($"No log file of this copy's own can be opened in '{folder}' ({MaxCopies} copies running, or the folder cannot be written); logging to stderr only.");
            return false;
        }
        CopyNumber = copy;
        string path = Path.Combine(folder, CopyFileName(copy));
        if (copy == 1)
        {
            try
            {
                if (File.Exists(path)) File.Move(path, Path.Combine(folder, PreviousFileName), overwrite: true);
            }
            catch (Exception ex) when (IsFileSystemError(ex))
            {
                Warning($"Previous log '{path}' could not be rotated ({ex.Message}); appending to it.");
            }
        }
        else
        {
            // A later copy's file only ever holds its latest run.
            try { File.Delete(path); }
            catch (Exception ex) when (IsFileSystemError(ex)) { }
        }
        if (!AttachFile(path)) return false;
        if (copy > 1) Info($"Another copy of the game is running on this folder; this is copy {copy}, logging to {CopyFileName(copy)}.");
        return true;
    }

    /// <summary>The log file of copy <paramref name="copy"/>: ridgeback.log for the first.</summary>
    public static string CopyFileName(int copy) => copy <= 1 ? FileName : $"ridgeback-{copy}.log";

    private static string LockName(int copy) => CopyFileName(copy) + ".lock";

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
                FilePath = path;
                return true;
            }
            catch (Exception ex) when (IsFileSystemError(ex))
            {
                GuardedConsole.ErrorLine($"[warning] Log file '{path}' cannot be opened ({ex.Message}); logging to stderr only.");
                return false;
            }
        }
    }

    public static void DetachFile()
    {
        lock (Gate) CloseFile();
    }

    private static void CloseFile()
    {
        _file?.Dispose();
        _file = null;
        FilePath = null;
        _runLock?.Dispose();
        _runLock = null;
        CopyNumber = 0;
    }

    // "yyyy-MM-dd HH:mm:ss.fff " before the file's lines.
    private const int StampLength = TimeStamp.Length + 1;
    // Each line is composed here, under the gate: logging during play allocates nothing.
    private static char[] _line = new char[512];

    private static void Write(LogLevel level, string lead, string message)
    {
        lock (Gate)
        {
            LineWritten?.Invoke(level, JoinForListeners(lead, message));
            int length = Compose(level, lead, message);
            if (level >= ConsoleLevel) GuardedConsole.Error(_line, StampLength, length);
            if (_file == null) return;
            try
            {
                WriteStamp(DateTime.Now);
                _file.Write(_line, 0, StampLength + length);
            }
            catch (Exception ex) when (IsFileSystemError(ex) || ex is ObjectDisposedException)
            {
                // A full disk must not take the game down; keep going on stderr.
                GuardedConsole.ErrorLine($"[warning] Log file write failed ({ex.Message}); logging to stderr only.");
                try { _file.Dispose(); } catch (IOException) { }
                _file = null;
                FilePath = null;
            }
        }
    }

    // Listeners (tests) get whole texts: a two-part line's text is joined once and kept, so that
    // listening does not make logging allocate either.
    private static readonly Dictionary<string, Dictionary<string, string>> Joined = new();

    private static string JoinForListeners(string lead, string message)
    {
        if (lead.Length == 0) return message;
        if (!Joined.TryGetValue(lead, out var texts)) Joined[lead] = texts = new Dictionary<string, string>();
        if (!texts.TryGetValue(message, out var text)) texts[message] = text = lead + message;
        return text;
    }

    /// <summary>Puts "[level] message" and a line break after the stamp's room; returns its length.</summary>
    private static int Compose(LogLevel level, string lead, string message)
    {
        string name = LevelName(level);
        string newLine = Environment.NewLine;
        int length = name.Length + 3 + lead.Length + message.Length + newLine.Length;
        if (_line.Length < StampLength + length) _line = new char[StampLength + length];
        var into = _line.AsSpan(StampLength);
        into[0] = '[';
        name.CopyTo(into[1..]);
        int at = name.Length + 1;
        into[at++] = ']';
        into[at++] = ' ';
        lead.CopyTo(into[at..]);
        at += lead.Length;
        message.CopyTo(into[at..]);
        newLine.CopyTo(into[(at + message.Length)..]);
        return length;
    }

    private static void WriteStamp(DateTime now)
    {
        TimeStamp.Write(_line, now, ' ');
        _line[TimeStamp.Length] = ' ';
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
