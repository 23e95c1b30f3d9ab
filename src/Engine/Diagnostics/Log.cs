namespace Ridgeback.Engine;

/// <summary>The debug log: lines go to stderr and, once a file is attached, to the log file.</summary>
public static class Log
{
    private static readonly object Gate = new();
    private static TextWriter? _file;

    /// <summary>Debug lines can be switched off (release builds outside development).</summary>
    public static bool DebugEnabled { get; set; } = true;
    /// <summary>Lowest level written to stderr; tests raise it to keep output quiet.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Debug;

    public static void Debug(string message) { if (DebugEnabled) Write(LogLevel.Debug, message); }
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void AttachFile(string path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
    }

    public static void DetachFile()
    {
        lock (Gate) { _file?.Dispose(); _file = null; }
    }

    private static void Write(LogLevel level, string message)
    {
        string line = $"[{LevelName(level)}] {message}";
        lock (Gate)
        {
            if (level >= ConsoleLevel) Console.Error.WriteLine(line);
            _file?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}");
        }
    }

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        _ => "error",
    };
}
