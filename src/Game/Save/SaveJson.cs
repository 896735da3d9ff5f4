using System.Text.Encodings.Web;
using System.Text.Json;

namespace Nightferry.Game.Save;

/// <summary>
/// The JSON texts of saved values and of whole tables. Values are written as a standard serializer writes
/// them (numbers, true/false, quoted strings, ISO 8601 date-times, arrays, objects with integer keys as
/// text); non-ASCII text stays readable instead of being escaped.
/// </summary>
internal static class SaveJson
{
    private static readonly JsonSerializerOptions Options = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>Parses a stored text; a text that is not a <typeparamref name="T"/> fails with the reader's error.</summary>
    public static T Read<T>(string text) => JsonSerializer.Deserialize<T>(text, Options)!;

    public static string WriteSystemTable(Dictionary<string, string> table) => JsonSerializer.Serialize(table, Options);

    public static string WriteSlotTable(Dictionary<int, Dictionary<string, string>> table) => JsonSerializer.Serialize(table, Options);

    /// <summary>Parses a stored system table; throws <see cref="JsonException"/> when it is not one.</summary>
    public static Dictionary<string, string> ReadSystemTable(string text)
    {
        var table = JsonSerializer.Deserialize<Dictionary<string, string>>(text, Options) ?? new();
        CheckNoNulls(table);
        return table;
    }

    /// <summary>Parses a stored slot table; throws <see cref="JsonException"/> when it is not one.</summary>
    public static Dictionary<int, Dictionary<string, string>> ReadSlotTable(string text)
    {
        var table = JsonSerializer.Deserialize<Dictionary<int, Dictionary<string, string>>>(text, Options) ?? new();
        foreach (var (group, values) in table)
        {
            if (values is null) throw new JsonException($"group {group} is null");
            CheckNoNulls(values);
        }

        return table;
    }

    private static void CheckNoNulls(Dictionary<string, string> values)
    {
        foreach (var (key, value) in values)
            if (value is null) throw new JsonException($"value '{key}' is null");
    }
}
