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

    /// <summary>
    /// Parses the file's text into <paramref name="into"/>. Throws <see cref="JsonException"/> when the
    /// text is not a JSON object at all; bad single entries are skipped with a warning.
    /// </summary>
    public static void Parse(string text, string fileName, Dictionary<string, SettingsValue> into)
    {
        using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException($"top level is {doc.RootElement.ValueKind}, not an object");

        foreach (var section in doc.RootElement.EnumerateObject())
        {
            bool isFloat = section.Name == FloatSection;
            if (!isFloat && section.Name != IntSection)
            {
                Log.Warning($"{fileName}: unknown section \"{section.Name}\" skipped.");
                continue;
            }
            if (section.Value.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"{fileName}: section \"{section.Name}\" is not an object; skipped.");
                continue;
            }
            foreach (var entry in section.Value.EnumerateObject())
            {
                if (!TryRead(entry.Value, isFloat, out var value))
                {
                    Log.Warning($"{fileName}: \"{entry.Name}\" = {entry.Value.GetRawText()} is not a valid {section.Name}; skipped.");
                    continue;
                }
                if (!into.TryAdd(entry.Name, value))
                    Log.Warning($"{fileName}: \"{entry.Name}\" appears twice; the first value is kept.");
            }
        }
    }

    private static bool TryRead(JsonElement element, bool isFloat, out SettingsValue value)
    {
        value = default;
        if (element.ValueKind != JsonValueKind.Number) return false;
        if (!isFloat)
        {
            if (!element.TryGetInt32(out int i)) return false;
            value = SettingsValue.Of(i);
            return true;
        }
        if (!element.TryGetDouble(out double d)) return false;
        float f = (float)d;
        if (!float.IsFinite(f)) return false;
        value = SettingsValue.Of(f);
        return true;
    }

    public static void Write(Stream stream, Dictionary<string, SettingsValue> values)
    {
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);
        using var writer = new Utf8JsonWriter(stream, WriterOptions);
        writer.WriteStartObject();
        WriteSection(writer, IntSection, keys, values, isFloat: false);
        WriteSection(writer, FloatSection, keys, values, isFloat: true);
        writer.WriteEndObject();
        writer.Flush();
        stream.WriteByte((byte)'\n');
    }

    private static void WriteSection(Utf8JsonWriter writer, string name, List<string> keys,
        Dictionary<string, SettingsValue> values, bool isFloat)
    {
        writer.WriteStartObject(name);
        foreach (var key in keys)
        {
            var v = values[key];
            if (v.IsFloat != isFloat) continue;
            if (isFloat) writer.WriteNumber(key, v.Float);
            else writer.WriteNumber(key, v.Int);
        }
        writer.WriteEndObject();
    }
}
