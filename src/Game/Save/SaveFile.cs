using System.Globalization;
using Microsoft.Data.Sqlite;
using Nightferry.Engine.Logging;
using SQLitePCL;

namespace Nightferry.Game.Save;

/// <summary>
/// The save database: one row of text per file key. It is opened on first use. A file that is not a
/// readable save database is never overwritten: a damaged one is moved aside under a time stamp and a
/// new file is started; one that is locked by another process, or was written by a newer version, is
/// left alone and the store keeps working in memory without writing. Every problem is logged as an error
/// naming the file. Writes of several keys happen in one transaction: all of them or none.
/// </summary>
internal sealed class SaveFile : IDisposable
{
    private const int SchemaVersion = 1;
    private const string Table = "save_entries";

    private readonly SaveFileSettings _settings;
    private readonly EngineLog _log;
    private SqliteConnection? _connection;
    private SqliteCommand? _select;
    private SqliteCommand? _upsert;
    private SqliteCommand? _delete;
    private State _state;
    private string? _copyOfDamagedContent;
    private bool _lastWriteFailed;

    public SaveFile(SaveFileSettings settings, EngineLog log)
    {
        _settings = settings;
        _log = log;
    }

    private enum State
    {
        NotOpened,
        Open,
        MemoryOnly,
    }

    public string Path => _settings.FilePath;

    /// <summary>False once the store has stopped writing to the file for the rest of the run.</summary>
    public bool IsWritable => _state != State.MemoryOnly;

    /// <summary>The stored text under <paramref name="key"/>, or null when absent or the file cannot be read.</summary>
    public string? Read(string key)
    {
        if (!EnsureOpen()) return null;
        try
        {
            _select!.Parameters[0].Value = key;
            return _select.ExecuteScalar() as string;
        }
        catch (SqliteException ex)
        {
            StopWriting($"could not be read ({Describe(ex)})");
            return null;
        }
    }

    /// <summary>
    /// Deletes <paramref name="deletes"/>, then stores <paramref name="rows"/>, in one transaction.
    /// False (and an error logged once until a write succeeds again) if nothing was written.
    /// </summary>
    public bool Write(IReadOnlyCollection<string> deletes, IReadOnlyList<KeyValuePair<string, string>> rows)
    {
        if (!EnsureOpen()) return false;
        try
        {
            using var transaction = _connection!.BeginTransaction();
            _delete!.Transaction = transaction;
            foreach (var key in deletes)
            {
                _delete.Parameters[0].Value = key;
                _delete.ExecuteNonQuery();
            }

            _upsert!.Transaction = transaction;
            foreach (var (key, value) in rows)
            {
                _upsert.Parameters[0].Value = key;
                _upsert.Parameters[1].Value = value;
                _upsert.ExecuteNonQuery();
            }

            transaction.Commit();
            _lastWriteFailed = false;
            return true;
        }
        catch (SqliteException ex)
        {
            if (IsDamage(ex))
            {
                StopWriting($"is damaged ({Describe(ex)})");
            }
            else if (!_lastWriteFailed)
            {
                _log.Error($"Save file '{Path}' could not be written ({Describe(ex)}); the changes are kept in memory and written with the next save");
            }

            _lastWriteFailed = true;
            return false;
        }
    }

    /// <summary>
    /// Called when a stored entry does not parse: keeps a copy of the whole file (once per run) before the
    /// entry is overwritten, and logs an error naming the file, the key and the copy.
    /// </summary>
    public void ReportDamagedEntry(string key, string reason)
    {
        if (_copyOfDamagedContent is null && _connection is not null)
        {
            var target = FreeName("damaged");
            try
            {
                using var copy = new SqliteConnection(ConnectionString(target));
                copy.Open();
                _connection.BackupDatabase(copy);
                _copyOfDamagedContent = target;
            }
            catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
            {
                StopWriting($"has a damaged entry '{key}' ({reason}) and no copy could be kept ({ex.Message})");
                return;
            }
        }

        if (!IsWritable) return;
        _log.Error($"Save file '{Path}': entry '{key}' is damaged ({reason}); it starts empty, and the file as it was is kept at '{_copyOfDamagedContent}'");
    }

    public void Dispose()
    {
        _select?.Dispose();
        _upsert?.Dispose();
        _delete?.Dispose();
        _connection?.Dispose();
        _connection = null;
    }

    private bool EnsureOpen()
    {
        if (_state == State.NotOpened) Open();
        return _state == State.Open;
    }

    private void Open()
    {
        try
        {
            var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var problem = TryConnect();
            if (problem is null)
            {
                _state = State.Open;
                return;
            }

            Dispose();
            var movedTo = MoveAside();
            _log.Error($"Save file '{Path}' could not be read ({problem}); it was moved to '{movedTo}' and a new save file was started");
            problem = TryConnect();
            if (problem is not null) throw new IOException(problem);
            _state = State.Open;
        }
        catch (SqliteException ex) when (IsBusy(ex))
        {
            StopWriting("is locked by another process");
        }
        catch (NewerFormatException ex)
        {
            StopWriting($"was written by a newer version of the game (format {ex.Version})");
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            StopWriting($"could not be opened ({ex.Message})");
        }
    }

    /// <summary>Opens and checks the file; the reason it is unreadable, or null when it is ready.</summary>
    private string? TryConnect()
    {
        _connection = new SqliteConnection(ConnectionString(Path));
        try
        {
            _connection.Open();
            var check = Scalar("PRAGMA quick_check") as string;
            if (check != "ok") return "damaged: " + check;
            var version = Convert.ToInt32(Scalar("PRAGMA user_version"), CultureInfo.InvariantCulture);
            if (version > SchemaVersion) throw new NewerFormatException(version);
            if (version == 0 && Convert.ToInt64(Scalar($"SELECT count(*) FROM sqlite_schema WHERE name <> '{Table}'"), CultureInfo.InvariantCulture) > 0)
                return "not a save file of this game";
        }
        catch (SqliteException ex) when (IsDamage(ex))
        {
            return Describe(ex);
        }

        // WAL keeps each commit cheap (no sync per commit) and never leaves a half-written table behind.
        Execute("PRAGMA journal_mode=WAL");
        Execute("PRAGMA synchronous=NORMAL");
        Execute($"CREATE TABLE IF NOT EXISTS {Table} (key TEXT PRIMARY KEY NOT NULL, value TEXT NOT NULL)");
        Execute($"PRAGMA user_version={SchemaVersion}");
        _select = Prepare($"SELECT value FROM {Table} WHERE key = $key", "$key");
        _upsert = Prepare($"INSERT INTO {Table} (key, value) VALUES ($key, $value) ON CONFLICT(key) DO UPDATE SET value = excluded.value", "$key", "$value");
        _delete = Prepare($"DELETE FROM {Table} WHERE key = $key", "$key");
        return null;
    }

    private string MoveAside()
    {
        var target = FreeName("unreadable");
        File.Move(Path, target);
        foreach (var suffix in new[] { "-wal", "-shm", "-journal" })
            if (File.Exists(Path + suffix)) File.Move(Path + suffix, target + suffix);
        return target;
    }

    private string FreeName(string what)
    {
        var stamp = _settings.Clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{Path}.{what}-{stamp}";
        for (var n = 2; File.Exists(target); n++) target = $"{Path}.{what}-{stamp}-{n}";
        return target;
    }

    private void StopWriting(string problem)
    {
        if (_state == State.MemoryOnly) return;
        _state = State.MemoryOnly;
        Dispose();
        _log.Error($"Save file '{Path}' {problem}; it is left as it is and progress is kept in memory only");
    }

    private string ConnectionString(string path) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = SqliteOpenMode.ReadWriteCreate,
        Pooling = false,
        DefaultTimeout = Math.Max(1, _settings.BusyTimeoutSeconds),
    }.ToString();

    private object? Scalar(string sql)
    {
        using var command = _connection!.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private void Execute(string sql)
    {
        using var command = _connection!.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private SqliteCommand Prepare(string sql, params string[] parameters)
    {
        var command = _connection!.CreateCommand();
        command.CommandText = sql;
        foreach (var name in parameters) command.Parameters.Add(new SqliteParameter(name, SqliteType.Text));
        command.Prepare();
        return command;
    }

    private static bool IsBusy(SqliteException ex) => ex.SqliteErrorCode is raw.SQLITE_BUSY or raw.SQLITE_LOCKED;

    private static bool IsDamage(SqliteException ex) => ex.SqliteErrorCode is raw.SQLITE_CORRUPT or raw.SQLITE_NOTADB;

    private static string Describe(SqliteException ex) => ex.Message.Replace("SQLite Error ", "error ", StringComparison.Ordinal);

    private sealed class NewerFormatException(int version) : Exception($"save format {version}")
    {
        public int Version { get; } = version;
    }
}
