using System.Text.Json;

namespace Ridgeback.Engine;

/// <summary>
/// The on-disk form of the settings: a small JSON object with an "int" and a "float" section,
/// keys sorted so the file reads and diffs well.
/// </summary>
internal static class SettingsFile
{
    private const string IntSection = "int";
    private const string FloatSection = "float";

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };
    private static readonly JsonDocumentOptions ReaderOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };
    private static readonly KeyOrder ByKey = new();

    /// <summary>
    /// Parses the file's bytes into <paramref name="into"/> and returns how many entries were skipped
    /// (wrong type, out of range, unknown section, repeated key), each with a warning. Throws
    /// <see cref="JsonException"/> when the text is not a JSON object at all.
    /// </summary>
    public static int Parse(ReadOnlyMemory<byte> utf8, string fileName, Dictionary<string, SettingsValue> into)
    {
        if (utf8.Span.StartsWith("\uFEFF"u8)) utf8 = utf8[3..];
        using var doc = JsonDocument.Parse(utf8, ReaderOptions);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException($"top level is {doc.RootElement.ValueKind}, not an object");

        int skipped = 0;
        foreach (var section in doc.RootElement.EnumerateObject())
        {
            bool isFloat = section.Name == FloatSection;
            if (!isFloat && section.Name != IntSection)
            {
                Log.Warning($"{fileName}: unknown section \"{section.Name}\" skipped.");
                skipped++;
                continue;
            }
            if (section.Value.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"{fileName}: section \"{section.Name}\" is not an object; skipped.");
                skipped++;
                continue;
            }
            foreach (var entry in section.Value.EnumerateObject())
            {
                if (!TryRead(entry.Value, isFloat, out var value))
                {
                    Log.Warning($"{fileName}: \"{entry.Name}\" = {entry.Value.GetRawText()} is not a valid {section.Name}; skipped.");
                    skipped++;
                    continue;
                }
                if (!into.TryAdd(entry.Name, value))
                {
                    Log.Warning($"{fileName}: \"{entry.Name}\" appears twice; the first value is kept.");
                    skipped++;
                }
            }
        }
        return skipped;
    }

    private static bool TryRead(JsonElement element, bool isFloat, out SettingsValue value)
    {
        value = default;
        if (element.ValueKind != JsonValueKind.Number) return false;
        if (!element.TryGetDouble(out double d) || !double.IsFinite(d)) return false;
        if (!isFloat)
        {
            if (element.TryGetInt32(out int i)) { value = SettingsValue.Of(i); return true; }
            // 500.0 or 5e2 is still the whole number 500: editors and other tools write ints that way.
            if (d != Math.Floor(d) || d < int.MinValue || d > int.MaxValue) return false;
            value = SettingsValue.Of((int)d);
            return true;
        }
        float f = (float)d;
        if (!float.IsFinite(f)) return false;
        value = SettingsValue.Of(f);
        return true;
    }

    /// <summary>Writes the first <paramref name="count"/> entries, sorting them in place by key.</summary>
    public static void Write(Stream stream, KeyValuePair<string, SettingsValue>[] entries, int count)
    {
        Array.Sort(entries, 0, count, ByKey);
        using var writer = new Utf8JsonWriter(stream, WriterOptions);
        writer.WriteStartObject();
        WriteSection(writer, IntSection, entries, count, isFloat: false);
        WriteSection(writer, FloatSection, entries, count, isFloat: true);
        writer.WriteEndObject();
        writer.Flush();
        stream.WriteByte((byte)'\n');
    }

    private static void WriteSection(Utf8JsonWriter writer, string name, KeyValuePair<string, SettingsValue>[] entries, int count, bool isFloat)
    {
        writer.WriteStartObject(name);
        for (int i = 0; i < count; i++)
        {
            var (key, v) = entries[i];
            if (v.IsFloat != isFloat) continue;
            if (isFloat) writer.WriteNumber(key, v.Float);
            else writer.WriteNumber(key, v.Int);
        }
        writer.WriteEndObject();
    }

    private sealed class KeyOrder : IComparer<KeyValuePair<string, SettingsValue>>
    {
        public int Compare(KeyValuePair<string, SettingsValue> a, KeyValuePair<string, SettingsValue> b) => string.CompareOrdinal(a.Key, b.Key);
    }
}
