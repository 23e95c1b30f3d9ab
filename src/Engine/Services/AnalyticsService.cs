using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Ridgeback.Engine;

/// <summary>
/// Logs named events, with or without parameters, as JSON lines
/// (<c>{"time":"…","event":"NAME","params":{…}}</c>) to a sink. A sink that refuses an event throws
/// out of <see cref="LogEvent(string)"/>: the game's facade catches and reports it. The line is built
/// in buffers kept from event to event, so an event with typed parameters allocates nothing.
/// </summary>
public sealed class AnalyticsService : IDisposable
{
    public const string FileName = "analytics.jsonl";
    public const string PreviousFileName = "analytics.prev.jsonl";
    /// <summary>A file past this size is rotated at start-up so it cannot grow without bound.</summary>
    public const long RotateBytes = 1 << 20;

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly TimeProvider _clock;
    // Roomy from the start: the JSON writer asks for 4 KB whenever a number might not fit, and growing would allocate.
    private readonly ArrayBufferWriter<byte> _buffer = new(8192);
    private readonly Utf8JsonWriter _writer;
    // For events logged with a parameter array; typed callers bring their own.
    private readonly AnalyticsParameters _untyped = new();

    public AnalyticsService(IAnalyticsSink sink, TimeProvider? clock = null)
    {
        Sink = sink;
        _clock = clock ?? TimeProvider.System;
        _writer = new Utf8JsonWriter(_buffer, WriterOptions);
        // A line with a value of every kind, written and dropped: the writer's first number or text
        // builds what it keeps, and the first real event may come in play.
        WriteJsonLine(DateTimeOffset.UnixEpoch, "", _untyped.Add("", 0.5).Add("", 1L).Add("", true).Add("", ""));
        _untyped.Clear();
    }

    public IAnalyticsSink Sink { get; }

    /// <summary>Events are kept in memory only (the default, and for tests).</summary>
    public static AnalyticsService InMemory() => new(new MemoryAnalyticsSink());

    /// <summary>Events go to <see cref="FileName"/> in <paramref name="folder"/>; in memory when the folder is null.</summary>
    public static AnalyticsService Open(string? folder)
    {
        if (folder == null) return InMemory();
        string path = Path.Combine(folder, FileName);
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length > RotateBytes) File.Move(path, Path.Combine(folder, PreviousFileName), overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Analytics file '{path}' could not be rotated: {ex.Message}");
        }
        return new AnalyticsService(new JsonLinesAnalyticsSink(path));
    }

    public void LogEvent(string name) => LogEvent(name, _untyped.Clear());

    public void LogEvent(string name, params (string Key, object? Value)[] parameters)
    {
        _untyped.Clear();
        foreach (var (key, value) in parameters) _untyped.AddValue(key, value);
        LogEvent(name, _untyped);
    }

    /// <summary>Sends an event with typed parameters, which the caller keeps and refills.</summary>
    public void LogEvent(string name, AnalyticsParameters parameters)
    {
        var time = _clock.GetUtcNow();
        WriteJsonLine(time, name, parameters);
        Sink.Send(new AnalyticsLine(time, name, parameters, _buffer.WrittenSpan));
        // The name only: parameters may carry configuration (ad unit ids) that stays out of the log.
        Log.Debug("Analytics event: ", name);
    }

    /// <summary>Returns once every event logged so far has reached the sink's store (the file).</summary>
    public void Flush() => Sink.Flush();

    /// <summary>Writes what is waiting and closes the sink; later events fail as a failing sink's do.</summary>
    public void Dispose()
    {
        if (Sink is IDisposable closing) closing.Dispose();
        else Sink.Flush();
    }

    private void WriteJsonLine(DateTimeOffset time, string name, AnalyticsParameters parameters)
    {
        _buffer.Clear();
        _writer.Reset();
        // yyyy-MM-ddTHH:mm:ss.fffZ
        Span<char> stamp = stackalloc char[TimeStamp.Length + 1];
        TimeStamp.Write(stamp, time.UtcDateTime, 'T');
        stamp[TimeStamp.Length] = 'Z';
        _writer.WriteStartObject();
        _writer.WriteString("time"u8, stamp);
        _writer.WriteString("event", name);
        _writer.WriteStartObject("params");
        parameters.WriteTo(_writer);
        _writer.WriteEndObject();
        _writer.WriteEndObject();
        _writer.Flush();
    }
}
