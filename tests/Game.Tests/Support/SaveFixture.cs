using Microsoft.Data.Sqlite;
using Nightferry.Game.Core;
using Nightferry.Game.Save;
using Nightferry.Game.Commands;

namespace Nightferry.Game.Tests.Support;

/// <summary>
/// A temporary folder holding one save file, a stepped world with a command handler, and helpers to start
/// save stores on that file and to look at the file's rows directly.
/// </summary>
internal sealed class SaveFixture : IDisposable
{
    public const string SystemKey = "SystemData";
    public const string SlotPrefix = "TempData";

    private readonly List<SaveHandler> _stores = new();

    /// <param name="folder">The folder of the save file; a fresh temporary one when null.</param>
    public SaveFixture(string? folder = null)
    {
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "nightferry-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        FilePath = Path.Combine(Folder, "save.db");
        Commands = World.NewCommandHandler();
    }

    public TestWorld World { get; } = new();

    public CommandHandler Commands { get; }

    public string Folder { get; }

    public string FilePath { get; }

    public FixedClock Clock { get; } = new(new DateTimeOffset(2026, 3, 4, 5, 6, 7, TimeSpan.Zero));

    public SaveHandler.SystemSQLTitles Titles { get; } = new();

    /// <summary>A store on the fixture's file, not yet initialised.</summary>
    public SaveHandler NewStore(string deviceIdentifier = "device-0001")
    {
        var store = new SaveHandler(
            new SaveHandler.Settings { SystemDataTableName = SystemKey, TempDataTableTitle = SlotPrefix },
            Titles,
            new SaveFileSettings { FilePath = FilePath, BusyTimeoutSeconds = 1, Clock = Clock },
            deviceIdentifier, Commands, World.Log, World.Frames);
        _stores.Add(store);
        return store;
    }

    /// <summary>A store that has run its start-up load (two frames).</summary>
    public SaveHandler LoadedStore()
    {
        var store = NewStore();
        store.Initialize();
        World.Step(2);
        Assert.True(store.IsLoaded);
        return store;
    }

    /// <summary>Closes a store as the program does when it quits.</summary>
    public void Close(SaveHandler store)
    {
        store.Dispose();
        _stores.Remove(store);
    }

    public static SQLIdHolder Sys(string id) => new() { ID = id, IsSystemData = true };

    public static SQLIdHolder Temp(string id, int group = 0) => new() { ID = id, GroupID = group };

    public SqliteConnection OpenRaw()
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = FilePath, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    /// <summary>Every row of the save file, key to stored table text.</summary>
    public Dictionary<string, string> Rows()
    {
        using var connection = OpenRaw();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, value FROM save_entries";
        using var reader = command.ExecuteReader();
        var rows = new Dictionary<string, string>();
        while (reader.Read()) rows[reader.GetString(0)] = reader.GetString(1);
        return rows;
    }

    public void Sql(string sql)
    {
        using var connection = OpenRaw();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public string[] FilesBeside(string pattern) => Directory.GetFiles(Folder, pattern).Order().ToArray();

    public IEnumerable<string> Errors => World.Messages(Nightferry.Engine.Logging.LogType.Error);

    /// <summary>Files of the folder by name, each with its bytes.</summary>
    public Dictionary<string, byte[]> Snapshot() =>
        Directory.GetFiles(Folder).ToDictionary(p => Path.GetFileName(p), File.ReadAllBytes);

    public void Dispose()
    {
        foreach (var store in _stores) store.Dispose();
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>A clock standing still at one instant.</summary>
internal sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;
}
