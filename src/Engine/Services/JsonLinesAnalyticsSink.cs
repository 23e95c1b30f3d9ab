using System.Buffers;

namespace Ridgeback.Engine;

/// <summary>
/// Appends each event as one line to a JSON-lines file. Sending only copies the line into a buffer;
/// a writer thread of its own appends the waiting lines, so a frame never waits for the disk and
/// allocates nothing. Every append holds whole lines only, so two running games never split each
/// other's lines. A failed write is logged and its lines are dropped; the next ones try again.
/// </summary>
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink, IDisposable
{
    private const byte NewLine = (byte)'\n';

    private readonly object _gate = new();
    // Lines wait in one buffer while the writer appends the other.
    private ArrayBufferWriter<byte> _waiting = new(8192);
    private ArrayBufferWriter<byte> _writing = new(8192);
    private int _waitingCount;
    private int _writingCount;
    private readonly Thread _writer;
    private bool _busy;
    private bool _closed;

    public JsonLinesAnalyticsSink(string path)
    {
        FilePath = path;
        _writer = new Thread(WriteLoop) { IsBackground = true, Name = "analytics writer" };
        _writer.Start();
    }

    public string FilePath { get; }

    public void Send(in AnalyticsLine line)
    {
        lock (_gate)
        {
            if (_closed) throw new ObjectDisposedException(nameof(JsonLinesAnalyticsSink));
            _waiting.Write(line.Json);
            _waiting.Write([NewLine]);
            _waitingCount++;
            Monitor.PulseAll(_gate);
        }
    }

    public void Flush()
    {
        lock (_gate)
            while (_waiting.WrittenCount > 0 || _busy) Monitor.Wait(_gate);
    }

    /// <summary>Writes what is waiting, then stops the writer.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_closed) return;
            _closed = true;
            Monitor.PulseAll(_gate);
        }
        _writer.Join();
    }

    private void WriteLoop()
    {
        while (true)
        {
            lock (_gate)
            {
                _busy = false;
                Monitor.PulseAll(_gate);
                while (_waiting.WrittenCount == 0 && !_closed) Monitor.Wait(_gate);
                if (_waiting.WrittenCount == 0) return;
                (_waiting, _writing) = (_writing, _waiting);
                (_waitingCount, _writingCount) = (0, _waitingCount);
                _busy = true;
            }
            Append(_writing.WrittenSpan);
            _writing.Clear();
        }
    }

    private void Append(ReadOnlySpan<byte> lines)
    {
        try
        {
            using var fs = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            fs.Write(lines);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Analytics file '{FilePath}' could not be written ({ex.Message}); {_writingCount} event(s) dropped.");
        }
    }
}
