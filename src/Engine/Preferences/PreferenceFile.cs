/*
 * Converts preferences between JSON text and typed key/value pairs, without touching the disk
 * itself. Reading parses the text, walks the known sections and checks each value against its
 * section's type, so a boxed float, int or string comes out; one bad entry rejects the whole text.
 * Writing goes the other way, choosing the section from the runtime type of each value.
 */
using System.Text;
using System.Text.Json;

namespace Nightferry.Engine.Preferences;

/// <summary>
/// The preferences file format: one JSON object with a section per type,
/// <c>{ "float": { "EffectVol": 0.5 }, "int": { }, "string": { "SceneID": "s01" } }</c>.
/// Unknown sections are ignored so an older build can read a newer file.
/// </summary>
internal static class PreferenceFile
{
    private const string FloatSection = "float";
    private const string IntSection = "int";
    private const string StringSection = "string";

    /// <summary>Parses the file; throws FormatException describing the first problem.</summary>
    public static List<(string Key, object Value)> Read(string text)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException ex)
        {
            // Callers get a FormatException for broken syntax as well as for wrong content, with
            // the parser's error kept as the inner exception.
            throw new FormatException("not valid JSON: " + ex.Message, ex);
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new FormatException($"expected a JSON object at the top, found {root.ValueKind}");

            var values = new List<(string, object)>();
            // Maps each key to the section it was first found in. It spans all sections because a
            // key may have only one type: "A" under both "float" and "int" is rejected, as is "A"
            // twice under "int". Case matters, so "a" and "A" are different keys.
            var seen = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var section in root.EnumerateObject())
            {
                if (section.Name is not (FloatSection or IntSection or StringSection)) continue;
                if (section.Value.ValueKind != JsonValueKind.Object)
                    throw new FormatException($"section \"{section.Name}\" must be an object, found {section.Value.ValueKind}");
                foreach (var entry in section.Value.EnumerateObject())
                {
                    if (seen.TryGetValue(entry.Name, out var other))
                        throw new FormatException($"key \"{entry.Name}\" appears in both \"{other}\" and \"{section.Name}\"");
                    seen[entry.Name] = section.Name;
                    values.Add((entry.Name, ReadValue(section.Name, entry)));
                }
            }

            return values;
        }
    }

    /// <summary>
    /// Writes all three sections even when empty, keeping the input order within each.
    /// </summary>
    public static string Write(IEnumerable<KeyValuePair<string, object>> values)
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, NewLine = "\n", Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            // Copied once because each section makes its own pass over the values.
            var list = values.ToList();
            writer.WriteStartObject();
            WriteSection<float>(writer, FloatSection, list, (w, v) => w.WriteNumberValue(v));
            WriteSection<int>(writer, IntSection, list, (w, v) => w.WriteNumberValue(v));
            WriteSection<string>(writer, StringSection, list, (w, v) => w.WriteStringValue(v));
            writer.WriteEndObject();
        }

        // The writer must be disposed before this point, since that flushes its last bytes into
        // the buffer.
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    private static object ReadValue(string section, JsonProperty entry)
    {
        var v = entry.Value;
        switch (section)
        {
            // The kind is tested first because TryGetSingle throws on a non-number. A number too
            // large for a float, such as 1e60, can parse as infinity, which the finite test
            // rejects.
            case FloatSection when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f):
                return f;
            // Both 1.5 and 3000000000 fail here and reach the error below.
            case IntSection when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i):
                return i;
            case StringSection when v.ValueKind == JsonValueKind.String:
                return v.GetString()!;
            default:
                var expected = section switch { FloatSection => "a finite number", IntSection => "a whole number in int range", _ => "a string" };
                throw new FormatException($"\"{section}\" value \"{entry.Name}\" must be {expected}, found {v.GetRawText()}");
        }
    }

    private static void WriteSection<T>(Utf8JsonWriter writer, string name, List<KeyValuePair<string, object>> values, Action<Utf8JsonWriter, T> write)
    {
        writer.WriteStartObject(name);
        foreach (var (key, value) in values)
        {
            // The exact boxed type decides: an int 1 goes to "int" and is skipped by the "float"
            // pass, with no conversion.
            if (value is not T typed) continue;
            writer.WritePropertyName(key);
            write(writer, typed);
        }

        writer.WriteEndObject();
    }
}
