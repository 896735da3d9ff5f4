/*
 * Puts values of the wrong kind into a save and checks what the game then reads, what it reports
 * and what is left on disk. Most cases write a row by SQL while no store is open, then load a new
 * store over the same file, so the bad data arrives as it would in a later run. The errors come
 * from the fixture, and the copies are found beside the save file by their name pattern.
 */
using Microsoft.Data.Sqlite;
using Nightferry.Game.Tests.Support;
using static Nightferry.Game.Tests.Support.SaveFixture;

namespace Nightferry.Game.Tests.Save;

/// <summary>Saved values the game cannot use are reported with the file and key, kept in a copy, and read as their defaults.</summary>
public sealed class UnusableSavedValueTests : IDisposable
{
    private readonly SaveFixture _f = new();

    public void Dispose() => _f.Dispose();

    public static TheoryData<string, string, string> WrongShapes => new()
    {
        // the stored JSON text, the type the game reads it as, how the error names that type
        { "42", "text", "String" },
        { "[[\"deck\"]]", "text", "String" },
        { "\"five\"", "number", "Int32" },
        { "{\"a\":1}", "list", "List<String>" },
    };

    [Theory]
    [MemberData(nameof(WrongShapes))]
    public void A_value_of_the_wrong_shape_is_reported_kept_in_a_copy_and_reads_as_its_default(string stored, string readAs, string typeName)
    {
        // Loading and closing a store once leaves a file with the table `save_entries`, which the
        // insert below needs.
        _f.Close(_f.LoadedStore());
        // The entry `ok` sits in the same group as the bad value, to show that one unusable value
        // does not take its neighbours with it.
        var table = System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, Dictionary<string, string>> { ["0"] = new() { ["v"] = stored, ["ok"] = "1" } });
        // The JSON is pasted into an SQL literal, where a single quote has to be doubled.
        _f.Sql($"INSERT INTO save_entries VALUES ('TempData_0', '{table.Replace("'", "''", StringComparison.Ordinal)}')");
        var store = _f.LoadedStore();
        // The type of the default passed in decides what the stored text is read as. The list is
        // joined to one string so that all three kinds can be compared as plain objects.
        object Read() => readAs switch
        {
            "text" => store.GetValue(Temp("v"), "corridor"),
            "number" => store.GetValue(Temp("v"), 5),
            _ => string.Join(",", store.GetValue(Temp("v"), new List<string> { "none" })),
        };

        Assert.Equal(readAs switch { "text" => "corridor", "number" => 5, _ => (object)"none" }, Read());
        Assert.Equal(1, store.GetValue(Temp("ok"), 0));
        var error = Assert.Single(_f.Errors);
        Assert.StartsWith($"Save file '{_f.FilePath}': value 'v' in group 0 of 'TempData_0' cannot be read as {typeName}", error);
        var copy = Assert.Single(_f.FilesBeside("save.db.damaged-*"));
        Assert.Contains(copy, error);

        // Read again: no second report. Committed: the file no longer holds it, the copy still does.
        Read();
        Assert.Single(_f.Errors);
        // The test sets nothing, yet the commit rewrites the row: dropping the unusable value
        // counts as a change to the table.
        store.ApplyChangesToDatabase();
        Assert.Equal("""{"0":{"ok":"1"}}""", _f.Rows()["TempData_0"]);
        Assert.Equal(table, RowIn(copy, "TempData_0"));
    }

    [Fact]
    public void A_null_saved_where_a_list_belongs_reads_as_the_default_list()
    {
        var store = _f.LoadedStore();
        // Unlike a value of the wrong shape, a saved null is no damage: the default is returned
        // without a report.
        store.SetValue<List<string>?>(Temp("items"), null, saveImmediately: true);

        Assert.Equal(["lantern"], store.GetValue(Temp("items"), new List<string> { "lantern" }));
        Assert.Empty(_f.Errors);
    }

    [Fact]
    public void A_table_stored_as_binary_data_is_reported_and_the_rest_of_the_file_loads()
    {
        var first = _f.LoadedStore();
        first.SetValue(Sys("gold"), 40, saveImmediately: true);
        _f.Close(first);
        // The `x'...'` literal stores a blob, which the column accepts although the store expects
        // text.
        _f.Sql("INSERT OR REPLACE INTO save_entries VALUES ('TempData_0', x'00ff10')");

        var store = _f.LoadedStore();

        Assert.Equal(40, store.GetValue(Sys("gold"), 0));
        Assert.False(store.GetValue(Temp("door"), false));
        var error = Assert.Single(_f.Errors);
        Assert.Contains("entry 'TempData_0' is damaged (it holds binary data instead of text)", error);
        var copy = Assert.Single(_f.FilesBeside("save.db.damaged-*"));
        using var kept = new SqliteConnection($"Data Source={copy};Pooling=False");
        kept.Open();
        using var read = kept.CreateCommand();
        read.CommandText = "SELECT value FROM save_entries WHERE key = 'TempData_0'";
        // The copy must hold the very same three bytes, not a text made from them. `RowIn` cannot
        // be used here, because a blob comes back as `byte[]` and its cast to string would fail.
        Assert.Equal(new byte[] { 0x00, 0xff, 0x10 }, read.ExecuteScalar());
    }

    /// <summary>
    /// Reads one row from a file without a store. Pooling is off so that disposing the connection
    /// really closes the file, which could otherwise stay open after the test.
    /// </summary>
    private static string RowIn(string file, string key)
    {
        using var connection = new SqliteConnection($"Data Source={file};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM save_entries WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        return (string)command.ExecuteScalar()!;
    }
}
