using Microsoft.Data.Sqlite;

namespace Nightferry.Game.Save;

/// <summary>
/// Readies the save store's machinery without touching any file: loads the SQLite engine and runs, on a
/// database in memory, the statements the save file uses, and turns a table to and from JSON. The first
/// open of the real file (in the first frame) then costs only the file's own work. Safe on any thread;
/// the program starts it on a worker at launch (<see cref="Start()"/>).
/// </summary>
public static class SaveWarmUp
{
    /// <summary>
    /// Runs the warm-up on a worker. Trouble the save file meets too (no SQLite engine, a refused
    /// statement) is passed over: the file reports it when it opens. Anything else fails the task, which
    /// the caller hands to the world (<c>WorkerFailures</c>) so it reaches the engine log.
    /// </summary>
    public static Task Start() => Start(Run);

    internal static Task Start(Action warmUp) => Task.Run(() =>
    {
        try { warmUp(); }
        catch (Exception ex) when (ex is SqliteException or InvalidOperationException or DllNotFoundException or TypeInitializationException
                                       or System.Text.Json.JsonException)
        {
            // The save file reports its own trouble when it opens.
        }
    });

    private static void Run()
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = ":memory:",
            Mode = SqliteOpenMode.Memory,
            Pooling = false,
        }.ToString());
        connection.Open();
        using (var create = connection.CreateCommand())
        {
            create.CommandText = "CREATE TABLE warm (key TEXT PRIMARY KEY NOT NULL, value TEXT NOT NULL)";
            create.ExecuteNonQuery();
        }

        var table = new Dictionary<string, string> { ["key"] = SaveJson.Write(new SortedSet<int> { 0 }) };
        using var upsert = connection.CreateCommand();
        upsert.CommandText = "INSERT INTO warm (key, value) VALUES ($key, $value) ON CONFLICT(key) DO UPDATE SET value = excluded.value";
        upsert.Parameters.AddWithValue("$key", "system");
        upsert.Parameters.AddWithValue("$value", SaveJson.WriteSystemTable(table));
        upsert.ExecuteNonQuery();
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT value FROM warm WHERE key = $key";
        select.Parameters.AddWithValue("$key", "system");
        if (select.ExecuteScalar() is string text) _ = SaveJson.Read<SortedSet<int>>(SaveJson.ReadSystemTable(text)["key"]);
        _ = SaveJson.ReadSlotTable(SaveJson.WriteSlotTable(new Dictionary<int, Dictionary<string, string>> { [0] = table }));
    }
}
