using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Ridgeback.Engine;

/// <summary>
/// Logs named events, with or without parameters, as JSON lines
/// (<c>{"time":"…","event":"NAME","params":{…}}</c>) to a sink. A failing sink throws out of
/// <see cref="LogEvent(string)"/>: the game's facade catches and reports it.
/// </summary>
public sealed class AnalyticsService
{
    public const string FileName = "analytics.jsonl";
    public const string PreviousFileName = "analytics.prev.jsonl";
    /// <summary>A file past this size is rotated at start-up so it cannot grow without bound.</summary>
    public const long RotateBytes = 1 << 20;

    private static readonly (string Key, object? Value)[] NoParameters = [];
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly TimeProvider _clock;
    private readonly ArrayBufferWriter<byte> _buffer = new(256);

    public AnalyticsService(IAnalyticsSink sink, TimeProvider? clock = null)
    {
        Sink = sink;
        _clock = clock ?? TimeProvider.System;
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

    public void LogEvent(string name) => LogEvent(name, NoParameters);

    public void LogEvent(string name, params (string Key, object? Value)[] parameters)
    {
        var time = _clock.GetUtcNow();
        string json = ToJsonLine(time, name, parameters);
        Sink.Send(new AnalyticsEvent(time, name, parameters, json));
        // The name only: parameters may carry configuration (ad unit ids) that stays out of the log.
        Log.Debug("Analytics event: " + name);
    }

    private string ToJsonLine(DateTimeOffset time, string name, (string Key, object? Value)[] parameters)
    {
        _buffer.Clear();
        using (var w = new Utf8JsonWriter(_buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteString("time", time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            w.WriteString("event", name);
            w.WriteStartObject("params");
            foreach (var (key, value) in parameters)
            {
                w.WritePropertyName(key);
                WriteValue(w, value);
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(_buffer.WrittenSpan);
    }

    private static void WriteValue(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case string s: w.WriteStringValue(s); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
            case decimal m: w.WriteNumberValue(m); break;
            // JSON has no NaN or infinity; anything else is written as its invariant text.
            case IFormattable fmt: w.WriteStringValue(fmt.ToString(null, CultureInfo.InvariantCulture)); break;
            default: w.WriteStringValue(value.ToString()); break;
        }
    }
}
