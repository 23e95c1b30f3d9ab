using System.Globalization;
using System.Text.Json;

namespace Ridgeback.Engine;

/// <summary>
/// An event's parameters in call order, kept typed in reusable slots: a caller that sends the same
/// event often holds one of these and refills it, so sending allocates nothing.
/// </summary>
public sealed class AnalyticsParameters
{
    private enum Kind : byte { Text, Number, Whole, Flag, Boxed }

    private string[] _keys;
    private Kind[] _kinds;
    private string?[] _texts;
    private double[] _numbers;
    private long[] _wholes;
    private object?[] _boxed;

    public AnalyticsParameters(int capacity = 8)
    {
        capacity = Math.Max(1, capacity);
        _keys = new string[capacity];
        _kinds = new Kind[capacity];
        _texts = new string?[capacity];
        _numbers = new double[capacity];
        _wholes = new long[capacity];
        _boxed = new object?[capacity];
    }

    public int Count { get; private set; }

    public AnalyticsParameters Clear()
    {
        Array.Clear(_texts, 0, Count);
        Array.Clear(_boxed, 0, Count);
        Count = 0;
        return this;
    }

    public AnalyticsParameters Add(string key, string? value)
    {
        int i = Next(key, Kind.Text);
        _texts[i] = value;
        return this;
    }

    public AnalyticsParameters Add(string key, double value)
    {
        int i = Next(key, Kind.Number);
        _numbers[i] = value;
        return this;
    }

    public AnalyticsParameters Add(string key, long value)
    {
        int i = Next(key, Kind.Whole);
        _wholes[i] = value;
        return this;
    }

    public AnalyticsParameters Add(string key, bool value)
    {
        int i = Next(key, Kind.Flag);
        _wholes[i] = value ? 1 : 0;
        return this;
    }

    /// <summary>A value of any type, written as it stands (numbers, text, true/false, null) or as its invariant text.</summary>
    public AnalyticsParameters AddValue(string key, object? value)
    {
        int i = Next(key, Kind.Boxed);
        _boxed[i] = value;
        return this;
    }

    public string KeyAt(int index) => _keys[Checked(index)];

    /// <summary>The value as an object (boxed): for sinks that keep events, never on the path that writes them.</summary>
    public object? ValueAt(int index) => _kinds[Checked(index)] switch
    {
        Kind.Text => _texts[index],
        Kind.Number => _numbers[index],
        Kind.Whole => _wholes[index],
        Kind.Flag => _wholes[index] != 0,
        _ => _boxed[index],
    };

    internal void WriteTo(Utf8JsonWriter w)
    {
        for (int i = 0; i < Count; i++)
        {
            w.WritePropertyName(_keys[i]);
            switch (_kinds[i])
            {
                case Kind.Text:
                    if (_texts[i] is { } text) w.WriteStringValue(text);
                    else w.WriteNullValue();
                    break;
                case Kind.Number: WriteNumber(w, _numbers[i]); break;
                case Kind.Whole: w.WriteNumberValue(_wholes[i]); break;
                case Kind.Flag: w.WriteBooleanValue(_wholes[i] != 0); break;
                default: WriteBoxed(w, _boxed[i]); break;
            }
        }
    }

    private static void WriteNumber(Utf8JsonWriter w, double value)
    {
        if (double.IsFinite(value)) w.WriteNumberValue(value);
        // JSON has no NaN or infinity: they are written as their invariant text.
        else w.WriteStringValue(value.ToString(CultureInfo.InvariantCulture));
    }

    private static void WriteBoxed(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case string s: w.WriteStringValue(s); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
            case double d: WriteNumber(w, d); break;
            case decimal m: w.WriteNumberValue(m); break;
            case IFormattable fmt: w.WriteStringValue(fmt.ToString(null, CultureInfo.InvariantCulture)); break;
            default: w.WriteStringValue(value.ToString()); break;
        }
    }

    // Returns the slot to fill; may grow the slot arrays, so index them only after calling it.
    private int Next(string key, Kind kind)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Count == _keys.Length) Grow();
        int i = Count++;
        _keys[i] = key;
        _kinds[i] = kind;
        return i;
    }

    private void Grow()
    {
        int size = _keys.Length * 2;
        Array.Resize(ref _keys, size);
        Array.Resize(ref _kinds, size);
        Array.Resize(ref _texts, size);
        Array.Resize(ref _numbers, size);
        Array.Resize(ref _wholes, size);
        Array.Resize(ref _boxed, size);
    }

    private int Checked(int index) => (uint)index < (uint)Count ? index : throw new ArgumentOutOfRangeException(nameof(index));
}
