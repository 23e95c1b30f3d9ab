/*
 * Collects log lines by listening to Log.LineWritten from construction until Dispose, so tests can
 * ask what was logged; without Dispose the handler would stay attached for later tests.
 */
using Ridgeback.Engine;

namespace Ridgeback.Engine.Tests;

/// <summary>Records log lines written while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();

    public LogCapture() => Log.LineWritten += OnLine;

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _lines;

    public int Count(LogLevel level)
    {
        int n = 0;
        foreach (var l in _lines) if (l.Level == level) n++;
        return n;
    }

    public bool Any(LogLevel level, string fragment)
    {
        foreach (var l in _lines)
            if (l.Level == level && l.Message.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    private void OnLine(LogLevel level, string message)
    {
        // Handlers that run at the same time take turns here, so their adds cannot collide inside
        // the list.
        lock (_lines) _lines.Add((level, message));
    }

    public void Dispose() => Log.LineWritten -= OnLine;
}
