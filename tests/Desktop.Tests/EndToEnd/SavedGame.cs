using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Nightferry.Desktop.Tests.EndToEnd;

/// <summary>
/// The values a run left in its data folder's save.db: the first save slot's map of keys to JSON texts
/// (the row "TempData_0" holds a JSON object whose member "0" maps each key to its value's JSON text),
/// and the installation-wide values of the row "SystemData" (a JSON object of keys to JSON texts).
/// </summary>
public sealed class SavedGame
{
    private readonly Dictionary<string, string> _values;
    private readonly Dictionary<string, string> _system;

    private SavedGame(Dictionary<string, string> values, Dictionary<string, string> system)
    {
        _values = values;
        _system = system;
    }

    public static SavedGame Read(string dataFolder)
    {
        var file = Path.Combine(dataFolder, "save.db");
        if (!File.Exists(file)) throw new FileNotFoundException($"the run saved nothing: no {file}");
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = file,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        connection.Open();
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT value FROM save_entries WHERE key = 'TempData_0'";
        var row = select.ExecuteScalar() as string ?? throw new InvalidDataException($"{file}: no row 'TempData_0'");
        var slots = JsonSerializer.Deserialize<Dictionary<string, Dictionary<string, string>>>(row)
            ?? throw new InvalidDataException($"{file}: 'TempData_0' is not an object");
        select.CommandText = "SELECT value FROM save_entries WHERE key = 'SystemData'";
        var system = select.ExecuteScalar() is string systemRow
            ? JsonSerializer.Deserialize<Dictionary<string, string>>(systemRow) ?? []
            : [];
        return new SavedGame(slots.TryGetValue("0", out var slot) ? slot : [], system);
    }

    /// <summary>The JSON text saved under <paramref name="key"/> in the installation-wide values, or null.</summary>
    public string? System(string key) => _system.GetValueOrDefault(key);

    /// <summary>Every key saved in the slot.</summary>
    public IEnumerable<string> Keys => _values.Keys;

    /// <summary>The JSON text saved under <paramref name="key"/>, or null.</summary>
    public string? this[string key] => _values.GetValueOrDefault(key);

    /// <summary>The saved current scene ID.</summary>
    public string? CurrentScene => this["CurrentSceneID"] is { } text ? JsonSerializer.Deserialize<string>(text) : null;

    /// <summary>The IDs of the items held, sorted.</summary>
    public IReadOnlyList<string> Items =>
        (this["ObtainedItemID"] is { } text ? JsonSerializer.Deserialize<List<string>>(text) ?? [] : []).Order(StringComparer.Ordinal).ToList();

    public override string ToString() => string.Join(", ", _values.Select(p => $"{p.Key}={p.Value}"));
}
